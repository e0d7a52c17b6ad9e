/*
 * Runs an endless cycle of seven steps on a skeleton. Next starts a step, and the step ends in one
 * of three ways: the timer counted in OnUpdate, the landing found there, or the completion
 * callback of its animation; each of them calls Next again. OnUpdate also moves the body, while
 * OnEvent answers the skeleton's attack events with short-lived slash and spark objects that
 * destroy themselves. Track 0 holds the cloak, track 1 the body and track 5 the hit tint.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Walks the demo ninja through its moves: idle, run, jump (with the flip and the fall), then the
/// three-hit combo; each step ends from the animation's own completion, and every "start_attack"
/// event spawns a slash and sparks in front of the blade.
/// </summary>
public sealed class NinjaShowcase : Component
{
    private const float RunSpeed = 2.4f, JumpSpeed = 6.5f, Gravity = 16f;

    private static readonly string[] Attacks = ["attack_1", "attack_2", "attack_3"];

    private SkeletonAnimation skeleton = null!;
    private RigData? slash;
    /// <summary>
    /// The local position at the start; it is the left end of the run and the floor height for the
    /// jump.
    /// </summary>
    private Vector3 home;
    private int step;
    /// <summary>
    /// A positive timer counts down to the next step, while -1 means that the step ends by landing
    /// or by a callback.
    /// </summary>
    private float timer, velocityY, direction = 1;
    private bool airborne;

    /// <summary>The animation on the body track now, for the caption.</summary>
    public string Showing => skeleton.State.GetCurrent(1)?.AnimationName ?? "";

    protected override void OnStart()
    {
        skeleton = GetComponent<SkeletonAnimation>()!;
        home = Transform.LocalPosition;
        slash = RigLibrary.Get("slash");
        skeleton.State.SetAnimation(0, "cloak", true);
        // Subscribed before the first step starts, so no attack event is missed.
        skeleton.State.EventRaised += OnEvent;
        Next();
    }

    private void Next()
    {
        var s = skeleton.State;
        // The counter grows without a reset and the remainder picks the step: 0 idle, 1 run, 2
        // jump, 3 land, 4 to 6 the attacks, then idle again.
        int k = step++ % 7;
        switch (k)
        {
            case 0:
                s.SetAnimation(1, "idle", true);
                timer = 1.6f;
                break;
            case 1:
                s.SetAnimation(1, "move", true)!.MixDuration = 0.12f;
                timer = 1.6f;
                break;
            case 2:
                // The run may end facing left, so the jump turns the ninja right again; the
                // attacks that follow keep this facing.
                direction = 1;
                Transform.LocalScale = new Vector3(MathF.Abs(Transform.LocalScale.X), Transform.LocalScale.Y, 1);
                var jump = s.SetAnimation(1, "jump", false)!;
                jump.MixDuration = 0.08f;
                velocityY = JumpSpeed;
                airborne = true;
                // The animations chain from jump to jump2 to a looping fall, but none of them ends
                // the step. That is left to the height check in OnUpdate, about 0.8 seconds after
                // take-off (2 * 6.5 / 16).
                jump.Completed += _ => s.SetAnimation(1, "jump2", false)!.Completed += _ => s.SetAnimation(1, "fall", true);
                timer = -1;
                break;
            case 3:
                s.SetAnimation(1, "land", false)!.Completed += _ => Next();
                timer = -1;
                break;
            case 4:
            case 5:
            case 6:
                // Steps 4, 5 and 6 map to indexes 0, 1 and 2 of Attacks.
                var attack = s.SetAnimation(1, Attacks[k - 4], false)!;
                attack.MixDuration = 0.05f;
                attack.Completed += _ => Next();
                if (k == 6) s.SetAnimation(5, "tint_hit", false);
                timer = -1;
                break;
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        if (Showing == "move")
        {
            p.X += direction * RunSpeed * dt;
            // Turns at 1.2 units right of home and again at home. At 2.4 units a second a leg
            // takes about half a second, so the 1.6 second run turns about three times.
            if (p.X - home.X > 1.2f) direction = -1;
            else if (p.X < home.X) direction = 1;
            // Taking the absolute value first keeps the size while the sign alone carries the
            // facing.
            Transform.LocalScale = new Vector3(MathF.Abs(Transform.LocalScale.X) * direction, Transform.LocalScale.Y, 1);
        }
        if (airborne)
        {
            velocityY -= Gravity * dt;
            p.Y += velocityY * dt;
            // The falling check keeps the take-off, which starts at home height, from counting as
            // a landing. Height is snapped to home so that errors do not build up over cycles.
            if (p.Y <= home.Y && velocityY < 0)
            {
                p.Y = home.Y;
                airborne = false;
                Next();
            }
        }
        Transform.LocalPosition = p;
        // The short circuit leaves a timer of -1 untouched, so steps that wait for a callback are
        // not advanced here.
        if (timer > 0 && (timer -= dt) <= 0) Next();
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != HumanoidRigBuilder.StartAttack && e.Name != HumanoidRigBuilder.FinisherImpact) return;
        // The X scale carries the facing in its sign, so the size is read from Y.
        float facing = MathF.Sign(Transform.LocalScale.X), size = MathF.Abs(Transform.LocalScale.Y);
        var chest = skeleton.GetBoneWorldPosition(HumanoidRigBuilder.Torso) + new Vector3(0, 0.45f * size, 0);
        bool finisher = e.Name == HumanoidRigBuilder.FinisherImpact;
        if (!finisher && slash is not null) SpawnSlash(chest, facing, entry.AnimationName, size);
        // Finisher sparks burst at floor height further ahead; ordinary ones start at chest height
        // in front of the blade. The finisher gets no slash.
        var sparksAt = finisher ? new Vector3(chest.X + 1.5f * size * facing, home.Y + 0.05f, 0) : chest + new Vector3(1.25f * size * facing, 0, 0);
        SpawnSparks(sparksAt, facing, finisher);
    }

    private void SpawnSlash(Vector3 at, float facing, string attack, float size)
    {
        var o = new SceneObject("Slash");
        o.Transform.LocalPosition = at;
        // The arc lights from its low end up: the rising second cut plays it as it is, the falling cuts flipped over.
        bool rising = attack == "attack_2";
        o.Transform.LocalRotation = MathUtil.FromAngleZ((rising ? 30f : -25f) * facing);
        // A negative Y scale flips the arc for the falling cuts, and the sign of X mirrors it for
        // a ninja facing left. The rotation above is multiplied by the facing for the same reason.
        o.Transform.LocalScale = new Vector3(1.55f * size * facing, (rising ? 1.55f : -1.55f) * size, 1);
        var fx = o.AddComponent<SkeletonAnimation>();
        fx.Rig = slash;
        fx.SortingOrder = 20;
        // The slash plays once and removes its own object, so repeated attacks leave nothing
        // behind.
        fx.State.SetAnimation(0, "effect", false)!.Completed += _ => Destroy(o);
    }

    private static void SpawnSparks(Vector3 at, float facing, bool big)
    {
        var o = new SceneObject("Sparks");
        o.Transform.LocalPosition = at;
        // Mirrors the burst, so that one set of direction values serves both facings.
        o.Transform.LocalScale = new Vector3(facing, 1, 1);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.1f;
        p.Bursts.Add(new ParticleBurst(0, big ? 40 : 16));
        p.Lifetime = new FloatRange(0.25f, big ? 0.7f : 0.45f);
        p.Speed = new FloatRange(2f, big ? 7f : 5f);
        p.Direction = big ? 90 : 10;
        p.Spread = big ? 170 : 80;
        p.Size = new FloatRange(0.05f, 0.1f);
        p.EndSize = 0.4f;
        p.Gravity = new Vector2(0, -9f);
        p.Drag = 2f;
        p.ParticleShape = ParticleShape.Streak;
        p.StartColor = Palette.Lantern;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (0.6f, Palette.Ember), (1f, Palette.Ember.WithAlpha(0)));
        p.SortingOrder = 25;
        // The object lives until the system stops, which lets the last sparks fade before it goes.
        p.Stopped += s => Destroy(s.Owner);
    }
}
