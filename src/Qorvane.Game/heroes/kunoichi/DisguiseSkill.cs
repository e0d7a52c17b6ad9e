/*
 * Spawns a decoy at the hero's position and moves the hero backwards while the cast animation
 * plays. StartSkill starts the cooldown, places the clone and subscribes to the skeleton's events;
 * the roll itself is driven by two named events in the animation, handled in OnEvent. EndSkill,
 * CancelSkill and OnDestroy all unsubscribe through Listen.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The kunoichi's disguise: a decoy clone takes her place for the enemies while she rolls back.</summary>
public sealed class DisguiseSkill : BaseSkill
{
    public const string StartRollBack = "start_roll_back", EndRollBack = "end_roll_back";
    public const float RollSpeed = 5f, CloneLift = 0.65f;

    public PlayerAnimation? playerAnimation;
    public PlayerController? playerController;
    public PhysicConfig? physicConfig;
    public Prefab? kunoichiClone;
    /// <summary>Seconds the clone lives.</summary>
    public float disguiseDuration = 4f;
    public SkillData? skillDataSO;

    private bool listening;
    private readonly Action<TrackEntry, SkeletonEvent> raised;

    public DisguiseSkill()
    {
        raised = OnEvent;
        skillAnimation = KunoichiRig.DisguiseCast;
    }

    public override SkillData? SkillData => skillDataSO;

    private SkeletonAnimation? Hero => playerAnimation == null ? null : playerAnimation.skelAnim;

    public override void StartSkill()
    {
        RaiseCooldownStart(1f);
        if (kunoichiClone != null)
        {
            var o = kunoichiClone.Instantiate(Transform.Position + new Vector3(0f, CloneLift, 0f), Quaternion.Identity);
            var clone = o.GetComponent<KunoichiClone>();
            var heroScale = playerController == null ? Vector3.One : playerController.Transform.LocalScale;
            var scale = o.Transform.LocalScale;
            var x = MathF.Abs(scale.X);
            // Takes only the facing from the hero and keeps the template's own size: a template X
            // of 0.8 with a hero X of -1 gives -0.8. A hero X of exactly 0 counts as facing left,
            // as in OnEvent.
            o.Transform.LocalScale = new Vector3(heroScale.X > 0f ? x : -x, scale.Y, scale.Z);
            if (clone != null) clone.InitClone(playerController, disguiseDuration);
        }
        else Log.Warning($"{Name}: no clone template is set; the disguise only rolls");
        if (playerController != null) playerController.isChannelingSkill = true;
        Listen(true);
    }

    public override void EndSkill() => Listen(false);

    public override void CancelSkill()
    {
        // A cancel can land between the two roll events, and once unsubscribed EndRollBack is no
        // longer heard, so the flag is restored here.
        if (playerController != null) playerController.isUpdateVelocity = true;
        Listen(false);
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        // The skeleton raises events for other animations too, so only those of this skill's cast
        // may move the hero.
        if (entry.AnimationName != SkillAnimation || playerController == null) return;
        var rb = playerController.GetComponent<RigidBody2D>();
        if (e.Name == StartRollBack)
        {
            playerController.isUpdateVelocity = false;
            var facing = playerController.Transform.LocalScale.X > 0f ? 1f : -1f;
            // Backwards is against the facing: at scale X -1 the velocity is -5 * -1 = +5.
            if (rb != null) rb.Velocity = new Vector2(-RollSpeed * facing, 0f);
        }
        else if (e.Name == EndRollBack)
        {
            playerController.isUpdateVelocity = true;
            if (rb != null) rb.Velocity = Vector2.Zero;
        }
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool on)
    {
        var hero = Hero;
        // The flag keeps repeated calls from subscribing twice; without a rig it stays unchanged.
        if (on == listening || hero == null || !hero.HasRig) return;
        listening = on;
        if (on) hero.State.EventRaised += raised;
        else hero.State.EventRaised -= raised;
    }
}
