/*
 * Runs a 3D hero through a repeating show of standing, running, jumping, a three-hit combo and a
 * one-shot on the arm. Controller builds the state machine from named clips, and OnUpdate steps
 * through the phases, moving the object vertically and feeding Speed and SpeedY. From the first
 * attack on, the animator's events lead: entering a hit queues the next, leaving the last starts
 * "cure", and leaving "cure" restarts the show. Clip events throw sparks from the blade.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Drives the demo's 3D hero only through its state machine's parameters, as the hero controller
/// does: standing, running, a jump (the blend tree follows the vertical speed), the combo chained by
/// "AttackIndex", then the upper-body one-shot "cure" played on layer 1.
/// </summary>
public sealed class HeroShowcase3D : Component
{
    private const float JumpSpeed = 6f, Gravity = 15f;

    private Animator animator = null!;
    private Model3D model = null!;
    /// <summary>
    /// The resting position taken at start; its Y is the height at which a jump lands.
    /// </summary>
    private Vector3 home;
    private float clock, velocityY, speed;
    private bool airborne, attacking;
    /// <summary>
    /// 0 stands, 1 runs, 2 is in the air, 3 slows down and attacks until the "cure" state exits.
    /// </summary>
    private int phase;

    public Animator Animator => animator;

    /// <summary>The base layer's state, for the caption.</summary>
    public string Showing => animator.GetCurrentStateInfo(0).Name ?? "";

    /// <summary>
    /// The clips must include idle, run, air_up, air_down, attack_1 to attack_3 and cure, as a
    /// missing key throws.
    /// </summary>
    public static AnimatorController Controller(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("hero-demo");
        c.AddParameter("Speed", AnimatorParameterKind.Float);
        c.AddParameter("SpeedY", AnimatorParameterKind.Float);
        c.AddParameter("AttackIndex", AnimatorParameterKind.Int);
        var layer = c.AddLayer("Base");
        // The air clips stand at both Speed 0 and Speed 1, so a jump shows the same poses whether
        // the hero is standing or running.
        var move = layer.AddState("move", new BlendTree2D("Speed", "SpeedY")
            .Add(clips["idle"], 0, 0).Add(clips["run"], 1, 0)
            .Add(clips["air_up"], 0, 1).Add(clips["air_down"], 0, -1)
            .Add(clips["air_up"], 1, 1).Add(clips["air_down"], 1, -1));
        var a1 = layer.AddState("attack_1", clips["attack_1"]);
        var a2 = layer.AddState("attack_2", clips["attack_2"]);
        var a3 = layer.AddState("attack_3", clips["attack_3"]);
        move.AddTransition(a1).When("AttackIndex", ConditionMode.Greater, 0).Over(0.06f);
        // A queued hit leaves at 80% of the clip, ahead of the fallback to move at its end; with
        // the index still at 1 only the fallback applies.
        a1.AddTransition(a2).When("AttackIndex", ConditionMode.Greater, 1).AtExitTime(0.8f).Over(0.06f);
        a1.AddTransition(move).AtExitTime(1f).Over(0.12f);
        a2.AddTransition(a3).When("AttackIndex", ConditionMode.Greater, 2).AtExitTime(0.8f).Over(0.06f);
        a2.AddTransition(move).AtExitTime(1f).Over(0.12f);
        a3.AddTransition(move).AtExitTime(1f).Over(0.15f);

        var upper = c.AddLayer("UpperBody");
        upper.Mask = [HumanoidModelBuilder.UpperArmL];
        // Has no clip of its own; "cure" hands the layer back to it when done.
        var rest = upper.AddState("default_upper_body");
        upper.AddState("cure", clips["cure"]).AddTransition(rest).AtExitTime(1f).Over(0.15f);
        return c;
    }

    protected override void OnStart()
    {
        animator = GetComponentInChildren<Animator>()!;
        model = GetComponentInChildren<Model3D>()!;
        home = Transform.LocalPosition;
        animator.StateEntered += OnEntered;
        animator.StateExited += OnExited;
        animator.ClipEventRaised += OnClipEvent;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        clock += dt;
        var p = Transform.LocalPosition;
        switch (phase)
        {
            case 0 when clock > 1.6f:
                phase = 1;
                break;
            case 1:
                // Full speed is reached 0.4 s after the run begins; the run lasts from 1.6 to 3.2
                // s on the clock.
                speed = MathF.Min(1f, speed + dt * 2.5f);
                if (clock > 3.2f)
                {
                    phase = 2;
                    airborne = true;
                    velocityY = JumpSpeed;
                }
                break;
            case 2:
                speed = MathF.Max(0.3f, speed - dt);
                // A jump speed of 6 against a gravity of 15 rises for 0.4 s to about 1.2 units,
                // and the flight takes about 0.8 s.
                velocityY -= Gravity * dt;
                p.Y += velocityY * dt;
                // The check for falling keeps the take-off, which starts at home height, from
                // counting as a landing.
                if (p.Y <= home.Y && velocityY < 0)
                {
                    p.Y = home.Y;
                    airborne = false;
                    velocityY = 0;
                    phase = 3;
                }
                break;
            case 3:
                speed = MathF.Max(0f, speed - dt * 3f);
                // The attacking flag lets the index be set to 1 just once; set every frame, it
                // would overwrite the 2 or 3 that OnEntered queues.
                if (speed <= 0 && !attacking)
                {
                    attacking = true;
                    animator.SetInteger("AttackIndex", 1);
                }
                break;
        }
        Transform.LocalPosition = p;
        animator.SetFloat("Speed", speed);
        // Scaled to the blend tree's range: 6 gives 1, 3 gives 0.5 and a fall at 6 gives -1. On
        // the ground it is 0, which selects idle and run.
        animator.SetFloat("SpeedY", airborne ? Math.Clamp(velocityY / JumpSpeed, -1f, 1f) : 0f);
    }

    private void OnEntered(Animator a, AnimatorStateInfo state, int layer)
    {
        // Each combo state queues the next hit, as repeated taps would.
        if (state.IsName("attack_1")) a.SetInteger("AttackIndex", 2);
        else if (state.IsName("attack_2")) a.SetInteger("AttackIndex", 3);
    }

    private void OnExited(Animator a, AnimatorStateInfo state, int layer)
    {
        if (state.IsName("attack_3"))
        {
            // Back to 0 before the body settles in move, whose transition would otherwise start
            // the combo again.
            a.SetInteger("AttackIndex", 0);
            a.Play("cure", 1);
        }
        else if (state.IsName("cure"))
        {
            phase = 0;
            clock = 0;
            attacking = false;
        }
    }

    private void OnClipEvent(Animator a, AnimatorStateInfo state, ClipEvent e)
    {
        if (e.Text != "start_attack") return;
        var blade = model.GetJoint(HumanoidModelBuilder.Katana);
        // The sparks start 0.6 along the blade joint's own Y axis, or at the animator's position
        // if there is no such joint, flattened to Z 0.
        var at = (blade is null ? a.Transform.Position : blade.TransformPoint(new Vector3(0, 0.6f, 0))) with { Z = 0 };
        var o = new SceneObject("HeroSparks");
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.1f;
        p.Bursts.Add(new ParticleBurst(0, 18));
        p.Lifetime = new FloatRange(0.2f, 0.45f);
        p.Speed = new FloatRange(1.5f, 4.5f);
        p.Size = new FloatRange(0.06f, 0.11f);
        p.EndSize = 0.2f;
        p.ParticleShape = ParticleShape.Diamond;
        p.Spin = new FloatRange(-360, 360);
        p.StartColor = Palette.Mist;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (1f, Palette.Lantern.WithAlpha(0)));
        p.SortingOrder = 25;
        // Each effect has its own object, so it removes itself when the particles stop; otherwise
        // one would be left behind per hit.
        p.Stopped += s => Destroy(s.Owner);
    }
}
