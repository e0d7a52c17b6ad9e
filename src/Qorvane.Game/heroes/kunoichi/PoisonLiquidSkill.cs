/*
 * Runs the flask cast from the events of the hero's animation: starting the skill only raises the
 * cooldown, marks the hero as channeling and begins listening. The events then drive the hop, the
 * landing and the throw, which hands damage, duration and effects to the flask's
 * PoisonPotionController. Ending and cancelling both go through the same restore, so the
 * controller's flags are given back however far the cast got.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The kunoichi's poison flask: she hops back and throws a flask that bursts into a poisonous cloud.</summary>
public sealed class PoisonLiquidSkill : BaseSkill
{
    public const string StartJump = "start_jump", EndJump = "end_jump", ThrowPoison = "throw_poison";
    public static readonly Vector2 HopVelocity = new(3f, 8f);
    public static readonly Vector3 ThrowOffset = new(0.5f, 1f, 0f);

    public PlayerAnimation? playerAnimation;
    public CharacterInfo? playerInfo;
    public PlayerController? playerController;
    public Transform? throwPosition;
    public Prefab? potionObject;
    public Vector2 throwForce;
    public float damageMultiplier = 1f;
    /// <summary>Seconds the cloud lasts.</summary>
    public float fieldDuration = 3f;
    public List<EffectFactory> effectFactoryList = new();
    public SkillData? skillDataSO;

    private bool listening;
    private readonly Action<TrackEntry, SkeletonEvent> raised;

    public PoisonLiquidSkill()
    {
        raised = OnEvent;
        skillAnimation = KunoichiRig.PoisonCast;
    }

    public override SkillData? SkillData => skillDataSO;

    private SkeletonAnimation? Hero => playerAnimation == null ? null : playerAnimation.skelAnim;

    public override void StartSkill()
    {
        RaiseCooldownStart(1f);
        if (playerController != null) playerController.isChannelingSkill = true;
        Listen(true);
    }

    public override void EndSkill() => Restore();

    public override void CancelSkill() => Restore();

    /// <summary>
    /// Sets the velocity flag as well, because a cast cut short between the jump events, or one
    /// whose throw came first, never reaches the landing branch.
    /// </summary>
    private void Restore()
    {
        if (playerController != null)
        {
            playerController.isUpdateVelocity = true;
            playerController.isChannelingSkill = false;
        }
        Listen(false);
    }

    /// <summary>
    /// Gives 1 for right and -1 for left, from the sign of the hero's x scale; without a controller
    /// it is 1.
    /// </summary>
    private float Facing => playerController == null || playerController.Transform.LocalScale.X > 0f ? 1f : -1f;

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        // Other animations on the same skeleton raise events too, so only those of this skill's
        // animation count.
        if (entry.AnimationName != SkillAnimation || playerController == null) return;
        var rb = playerController.GetComponent<RigidBody2D>();
        if (e.Name == StartJump)
        {
            playerController.isUpdateVelocity = false;
            // The hop goes against the facing: (-3, 8) when she faces right, (3, 8) when she faces
            // left.
            if (rb != null) rb.Velocity = new Vector2(-HopVelocity.X * Facing, HopVelocity.Y);
        }
        else if (e.Name == EndJump)
        {
            playerController.isUpdateVelocity = true;
            if (rb != null) rb.Velocity = Vector2.Zero;
        }
        else if (e.Name == ThrowPoison)
        {
            // One flask per cast: what follows the throw in this cast is not heard.
            Listen(false);
            Throw();
        }
    }

    private void Throw()
    {
        if (potionObject == null)
        {
            Log.Warning($"{Name}: no flask template is set; nothing is thrown");
            return;
        }
        var at = Transform.Position + new Vector3(ThrowOffset.X * Facing, ThrowOffset.Y, 0f);
        var flask = potionObject.Instantiate(at, Quaternion.Identity);
        // Must come before Init, which reads the sign of the flask's x scale to choose the
        // direction of flight.
        if (playerController != null) flask.Transform.LocalScale = playerController.Transform.LocalScale;
        var atk = playerInfo == null ? 0f : playerInfo.atk.Value;
        var controller = flask.GetComponent<PoisonPotionController>();
        // Attack is read at the throw, so later changes to it do not alter this flask's damage.
        if (controller != null) controller.Init(atk * damageMultiplier, fieldDuration, effectFactoryList);
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool on)
    {
        var hero = Hero;
        // The flag keeps the handler from being added twice and lets several stops in a row pass
        // harmlessly, as after a throw, then the end, then destruction. Without a rig the flag
        // stays as it was, so a later call can still subscribe.
        if (on == listening || hero == null || !hero.HasRig) return;
        listening = on;
        if (on) hero.State.EventRaised += raised;
        else hero.State.EventRaised -= raised;
    }
}
