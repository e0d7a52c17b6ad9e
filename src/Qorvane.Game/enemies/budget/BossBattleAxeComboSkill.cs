/*
 * Runs a chain of animations in which each completion starts the next stage: leap, throw, slide,
 * catch, slam. Animation events fire the actions inside a stage, and the slide alone ends by a
 * tween instead of its clip. The thrown axe plays its own animation, whose event raises the force
 * field and whose end detaches the axe. The throw stores the landing spot that both the slide and
 * the field use. Finish puts the camera, axe and field back whichever stage the skill ends in.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The battle axe's long combo: a leap to the arena's far end, the axe thrown 6 units ahead where a
/// force field grows, a slide to the axe, and a slam that sends two shock waves apart.
/// </summary>
public sealed class BossBattleAxeComboSkill : BudgetBossSkill
{
    public const int Cost = 5;
    public const string JumpBack = "jump_back", Throw = "skill4_1", Slide = "skill4_2", Catch = "skill4_3", Slam = "skill4_4";
    public const string StartJump = "start_jump", Dust = "dust", ThrowAxe = "throw_axe", SlamEffect = "effect_skill3", AxeEffect = "effect";
    public const float ThrowReach = 6f, FieldOffset = 1.22f, WaveOffset = 3.11f, FieldScale = 20f, FieldGrowTime = 1f, SlideTime = 0.5f;

    public SkeletonAnimation? axe;
    public SceneObject? arenaVirtualCamera;
    public ParticleSystem? impact41;
    public UnparentOnEnableParticleSystem? impactAxeThrow;
    public ParticleSystem? impact43, impact44, groundEffect;
    public Transform? forceField;
    public EnemyAttackBox? forceFieldAttackBox;
    public Prefab? projectileTemplate;
    public Transform? PlayerTransform;
    /// <summary>
    /// Holds -1 for left and 1 for right, the opposite sign to LocalScale.X, because the boss faces
    /// left at a positive scale.
    /// </summary>
    public float facingDirection;
    public float arenaMiddle;
    public float axeLocation;

    /// <summary>
    /// The handlers are kept in fields so that a throw creates no new delegates.
    /// </summary>
    private readonly Action<TrackEntry> onAxeComplete;
    private readonly Action<TrackEntry, SkeletonEvent> onAxeEvent;
    private readonly Action onSlid, onFieldGrown;
    private SpawnPool? waves;

    public BossBattleAxeComboSkill()
    {
        onAxeComplete = OnAxeComplete;
        onAxeEvent = OnAxeEvent;
        onSlid = OnSlid;
        onFieldGrown = OnFieldGrown;
    }

    public override int SkillCost => Cost;

    protected override void OnStart()
    {
        if (forceFieldAttackBox != null) forceFieldAttackBox.Owner.SetActive(false);
        if (axe != null) axe.Owner.SetActive(false);
    }

    protected override void Begin()
    {
        PlayerTransform = Target;
        // Zero means not yet worked out, so a middle set beforehand is kept. Ends of -10 and 14
        // give 2.
        if (arenaMiddle == 0f && arenaEnds.Length >= 2) arenaMiddle = (arenaEnds[0] + arenaEnds[1]) / 2f;
        facingDirection = -MathF.Sign(Transform.LocalScale.X);
        Play(JumpBack);
        if (arenaVirtualCamera != null) arenaVirtualCamera.SetActive(true);
        if (forceFieldAttackBox != null) forceFieldAttackBox.ImpactForce = new Vector2(0f, 3f);
    }

    public override void UpdateSkill() => PlayerTransform = Target;

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        switch (entry.AnimationName)
        {
            case JumpBack when e.Name == StartJump:
                // The leap goes to the end farther from the hero and turns the boss back toward
                // the middle. With ends at -10 and 10 and the hero at -3, it lands at 10 with a =
                // -1, so the scale is positive and it faces left. With fewer than two ends it
                // jumps on the spot.
                var toRight = TargetX < arenaMiddle;
                var a = toRight ? -1f : 1f;
                var destination = arenaEnds.Length >= 2 ? arenaEnds[toRight ? 1 : 0] : BossX;
                Transform.LocalScale = new Vector3(-BossScale * a, BossScale, BossScale);
                facingDirection = a;
                JumpTo(destination, 1f, 0.4f);
                break;
            // Any event other than StartJump in this clip counts as the landing.
            case JumpBack:
                StopBody();
                break;
            case Throw when e.Name == Dust:
                Play(impact41);
                break;
            case Throw when e.Name == ThrowAxe:
                ThrowTheAxe();
                break;
            case Catch when e.Name == Dust:
                Play(impact43);
                break;
            case Slam when e.Name == SlamEffect:
                Play(impact44);
                var p = Transform.Position;
                CreateProjectiles(new Vector3(p.X + (facingDirection < 0f ? -WaveOffset : WaveOffset), p.Y, 0f));
                break;
        }
    }

    private void ThrowTheAxe()
    {
        // Set before the axe is checked, because the slide heads here even when there is no axe to
        // show. From x 10 facing left, the spot is 4.
        axeLocation = BossX + facingDirection * ThrowReach;
        if (axe == null) return;
        axe.Owner.SetActive(true);
        if (!axe.HasRig) return;
        // No blending, so each throw starts at once from the clip's first pose.
        axe.State.DefaultMix = 0f;
        var entry = axe.State.SetAnimation(0, AxeEffect, false);
        if (entry == null) return;
        entry.Completed += onAxeComplete;
        entry.EventRaised += onAxeEvent;
    }

    // The axe stays where it landed while the boss slides to it.
    private void OnAxeComplete(TrackEntry entry)
    {
        entry.Completed -= onAxeComplete;
        // Passing true keeps the axe's place in the world. The IsPlaying check stops a late
        // completion from detaching the axe after the skill has ended.
        if (IsPlaying && axe != null) axe.Transform.SetParent(null, true);
    }

    private void OnAxeEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != EnemyAI.EndAttackEvent) return;
        entry.EventRaised -= onAxeEvent;
        if (IsPlaying) ForceField();
    }

    private void ForceField()
    {
        ShakeCameraRoutine(0.1f, 0.1f);
        Play(groundEffect);
        if (impactAxeThrow != null) impactAxeThrow.UnparentAndPlay();
        if (forceField == null) return;
        // The field's centre lies a little beyond the axe: a landing at 4, facing left, puts it at
        // 2.78.
        var at = new Vector3(axeLocation + (facingDirection < 0f ? -FieldOffset : FieldOffset), Transform.Position.Y, 0f);
        // The field stays where the axe landed while the boss slides on.
        forceField.SetParent(null, false);
        forceField.Position = at;
        if (forceFieldAttackBox != null)
        {
            // The box stands beside the growing ring rather than under it: a scaled trigger would keep its first size.
            forceFieldAttackBox.Transform.SetParent(null, false);
            forceFieldAttackBox.Transform.Position = at;
            forceFieldAttackBox.Owner.SetActive(true);
            // Made without an owner, so its start-up reads no ATK over the skill's damage.
            Arm(forceFieldAttackBox);
        }
        // Growth starts from the zero scale left by the factory or by the previous run.
        Own(Tweens.Scale(forceField, FieldScale, FieldGrowTime).SetEase(Ease.Linear)).OnComplete(onFieldGrown);
    }

    /// <summary>
    /// Called when the growth ends and again from Finish, so it has to work on a field that is
    /// already put away or was never raised.
    /// </summary>
    private void OnFieldGrown()
    {
        if (forceField != null)
        {
            forceField.LocalScale = Vector3.Zero;
            forceField.SetParent(Transform, false);
        }
        if (forceFieldAttackBox == null) return;
        forceFieldAttackBox.Owner.SetActive(false);
        forceFieldAttackBox.Transform.SetParent(Transform, false);
    }

    protected override void OnAnimationComplete(TrackEntry entry)
    {
        switch (entry.AnimationName)
        {
            case JumpBack:
                Play(Throw);
                break;
            case Throw:
                // A looping clip cannot mark the end of the stage, so OnAnimationComplete has no
                // case for Slide and the tween's end calls OnSlid instead.
                Play(Slide, loop: true);
                Own(Tweens.MoveX(Transform, axeLocation, SlideTime).SetEase(Ease.Linear)).OnComplete(onSlid);
                if (arenaVirtualCamera != null) arenaVirtualCamera.SetActive(false);
                break;
            case Catch:
                Play(Slam);
                // The hero may have changed sides during the slide, so the boss turns again before
                // the slam and its waves. An equal x counts as left.
                var left = TargetX <= BossX;
                Transform.LocalScale = new Vector3(left ? BossScale : -BossScale, BossScale, BossScale);
                facingDirection = left ? -1f : 1f;
                break;
            case Slam:
                EndSkill();
                break;
        }
    }

    private void OnSlid()
    {
        StopBody();
        Play(Catch);
        CatchAxe();
    }

    /// <summary>
    /// Undoes the detachment made when the throw clip ended. The local position is zeroed because
    /// the next throw shows the axe without placing it.
    /// </summary>
    private void CatchAxe()
    {
        if (axe == null) return;
        axe.Owner.SetActive(false);
        axe.Transform.SetParent(Transform, false);
        axe.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Two shock waves from <paramref name="position"/>, flying apart.</summary>
    public void CreateProjectiles(Vector3 position)
    {
        Wave(position, 1f);
        Wave(position, -1f);
    }

    private void Wave(Vector3 position, float direction)
    {
        if (projectileTemplate == null) return;
        var template = projectileTemplate;
        // The pool is made at the first wave and reused by later combos. It keeps the template
        // captured here, so assigning projectileTemplate afterwards does not affect it.
        waves ??= new SpawnPool(this, () => template.Instantiate());
        Arm(BossBattleAxeProjectile.Launch(waves, position, direction));
    }

    /// <summary>
    /// The clean-up ignores wasPlaying and checks what is still active, so it also fits a normal
    /// end, where most of it is already done.
    /// </summary>
    protected override void Finish(bool wasPlaying)
    {
        if (arenaVirtualCamera != null && arenaVirtualCamera.ActiveSelf) arenaVirtualCamera.SetActive(false);
        // An end before the catch (the boss died) still brings the axe home and the field down.
        if (axe != null && axe.Owner.ActiveSelf) CatchAxe();
        OnFieldGrown();
    }
}
