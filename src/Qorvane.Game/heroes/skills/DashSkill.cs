/*
 * Drives a hero's forward dash by writing the body's x velocity on each update. StartSkill sets
 * the damage and the dash flag and, when the alternative animation is the one playing, subscribes
 * HandleEvent to the skeleton so that its events change speed, facing and effects. UpdateSkill
 * turns the shared speed field and the facing into motion. EndSkill and CancelSkill both run
 * Finish, which puts speed, flag and subscription back. The hero must have started the animation
 * before StartSkill, because that method looks at the body track.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The dash strike: the hero shoots forward with the hit box armed. A passive ability can give it an
/// alternative, multi-step animation whose events steer the speed, turn the hero and play particles.
/// Lives on the hero's own object, whose x scale is its facing.
/// </summary>
public class DashSkill : BaseSkill<DashSkillData>
{
    public CharacterInfo? characterInfo;
    public RigidBody2D? player;
    public PlayerAttackBox? playerAttackBox;
    public PlayerController? playerController;
    public float speed;
    public float damageMultiplier = 1f;
    public float alternateSpeed;
    public float alternateSpeedMultiplier = 1f;
    public readonly List<SkeletalEventFX> skeletalEventFXes = new();
    public float originalSpeed;
    public readonly Dictionary<string, ParticleSystem?> eventFXs = new();

    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    /// <summary>
    /// The state HandleEvent is attached to, kept so that Unlisten detaches from that same object;
    /// null when nothing is attached.
    /// </summary>
    private AnimationState? listened;
    private bool dashing;

    public DashSkill() => onEvent = HandleEvent;

    public string AlternativeSkillAnimation { get; set; } = "";
    public float ActiveChance { get; set; }

    /// <summary>Read at every cast: on the ground the alternative may replace the dash.</summary>
    public override string SkillAnimation
    {
        get
        {
            if (AlternativeSkillAnimation.Length == 0 || playerController == null || !playerController.IsGrounded) return skillAnimation;
            // Each read rolls again, so two reads in one cast can differ. With ActiveChance 0.3 a
            // roll of 0.25 picks the alternative and 0.6 the plain dash.
            return Rng.Value <= ActiveChance ? AlternativeSkillAnimation : skillAnimation;
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        eventFXs.Clear();
        foreach (var fx in skeletalEventFXes)
            if (!eventFXs.TryAdd(fx.eventName, fx.particle)) Log.Warning($"{Name}: dash event '{fx.eventName}' is listed twice; the first is kept");
    }

    /// <summary>
    /// Finish puts this value back, so what a cast's events do to speed does not reach the next
    /// cast.
    /// </summary>
    protected override void LoadSpecificSkillData() => originalSpeed = speed;

    public override void StartSkill()
    {
        RaiseCooldownStart(1f);
        RaiseStartSkill();
        dashing = true;
        if (playerController != null) playerController.isDash = true;
        if (playerAttackBox != null) playerAttackBox.Damage = Atk * damageMultiplier;
        var skeleton = Skeleton;
        if (skeleton == null || AlternativeSkillAnimation.Length == 0) return;
        // The track tells which animation won the roll; reading SkillAnimation here would roll a
        // second time and could disagree.
        var playing = skeleton.State.GetCurrent(AnimationComponents.BodyTrack);
        if (playing == null || playing.AnimationName != AlternativeSkillAnimation) return;
        speed = alternateSpeed * alternateSpeedMultiplier;
        listened = skeleton.State;
        listened.EventRaised += onEvent;
    }

    public override void UpdateSkill()
    {
        if (player == null) return;
        // The scale's size counts as well as its sign: speed 10 at x scale -1 gives -10.
        var vx = speed * Transform.LocalScale.X;
        if (player.VelocityX != vx) player.VelocityX = vx;
    }

    public override void EndSkill() => Finish();

    public override void CancelSkill() => Finish();

    // A cancel reaches the dash twice (the skill's cancel, then the hero's end of the cast): it ends once.
    private void Finish()
    {
        if (!dashing) return;
        // Cleared before RaiseEndSkill, so a listener that cancels the skill again causes no
        // second end.
        dashing = false;
        if (playerController != null) playerController.isDash = false;
        speed = originalSpeed;
        Unlisten();
        foreach (var fx in eventFXs.Values)
            if (fx != null) fx.StopAndClear();
        RaiseEndSkill();
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        var name = e.Name;
        if (name == "flip")
        {
            // Mirroring the scale also reverses the dash, as UpdateSkill reads it on its next run.
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        else if (name.Contains("start", StringComparison.Ordinal)) speed = alternateSpeed * alternateSpeedMultiplier;
        else if (name.Contains("end", StringComparison.Ordinal)) speed = 0f;
        // Looked up for every name, so a flip, start or end event can have its particles too.
        if (eventFXs.TryGetValue(name, out var fx) && fx != null) fx.Play();
    }

    private void Unlisten()
    {
        if (listened == null) return;
        listened.EventRaised -= onEvent;
        listened = null;
    }

    protected override void OnDestroy() => Unlisten();

    private float Atk => characterInfo == null ? 0f : characterInfo.atk.Value;

    private SkeletonAnimation? Skeleton
    {
        get
        {
            var view = playerController == null ? null : playerController.playerAnimation;
            return view == null ? null : view.SkeletonAnimation;
        }
    }
}
