/*
 * Stops the hero and surrounds it with a rescaled, magical hit box while the fire animation plays.
 * StartSkill sets up hero and box, starts the animation and subscribes to animatorStates; from
 * there the animation leads, with OnEvent lighting and stopping the flames and OnStateEnd closing
 * the cast when the state exits. EndSkill and CancelSkill share Restore, which reverts box and
 * hero and unsubscribes, and they differ in the fire event they raise. Level data must be loaded
 * before a cast, as the damage multiplier is copied from it at load.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's fire sword: a channelled burn around the standing hero. The hit box turns magical,
/// grows to the level's scale and burns what stays in it every half second until the state ends.
/// </summary>
public class GoukaMekkyakuSkill3D : BaseSkill<GoukaMekkyakuSkillData>, IFireSwordSkill
{
    public override SkillKind Kind => SkillKind.Channelled;

    public const float ShakeSeconds = 2f, ShakeIntensity = 0.005f;

    public CharacterInfo? playerInfo;
    public PlayerAttackBox3D? attackBox;
    public PlayerController3D? playerController;
    public Player3DAnimationController? playerAnimationController;
    public Player3DVisualEffect? player3DVisualEffect;
    public AnimatorStates? animatorStates;
    public PlayerPhysic3D? playerPhysic;
    public ParticleSystem? fireSkillFX, fireSkillFXLv2;
    /// <summary>
    /// -1 means not hashed yet; the first cast fills it, and both handlers ignore states with
    /// another hash.
    /// </summary>
    public int animationHash = -1;
    public float damageMultiplier;
    private bool subscribed;
    private readonly Action<int, string> onEvent;
    private readonly Action<AnimatorStateInfo, int> onEnd;

    public event Action? OnFireSkillStart, OnFireSkillEnd, OnFireSkillCancelled;

    public GoukaMekkyakuSkill3D()
    {
        onEvent = OnEvent;
        onEnd = OnStateEnd;
    }

    public override bool CanJumpDuringSkill => true;
    public override bool JumpInterruptSkill => true;
    /// <summary>
    /// The cast needs ground contact; without a physics component it is refused.
    /// </summary>
    public override bool CanUseSkill() => playerPhysic != null && playerPhysic.isContactGround.Value;

    protected override void LoadSpecificSkillData()
    {
        damageMultiplier = skillDataSO!.DamageMultiplier;
        cooldownTime = skillDataSO.CooldownTime;
    }

    public override void StartSkill()
    {
        if (animationHash == -1) animationHash = NameHash.Of(skillAnimation);
        var rb = playerController == null ? null : playerController.GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = Vector2.Zero;
        if (playerController != null)
        {
            playerController.isChannelingSkill = true;
            playerController.canChangeDirection = false;
            playerController.SetHitBoxActive(true);
        }
        if (attackBox != null)
        {
            attackBox.damageType = DamageType.Magical;
            float atk = playerInfo == null ? 0f : playerInfo.atk.Value, power = playerInfo == null ? 0f : playerInfo.powerSkill.Value;
            // Power adds to the multiplier before attack scales it: attack 40, multiplier 1.5 and
            // power 0.25 give 70.
            attackBox.Damage = atk * (damageMultiplier + power);
            var effects = skillDataSO?.Effects;
            if (effects != null && effects.Count > 0)
            {
                // The entries are copied into the box's own list, so the level's list is not
                // shared. A level without effects leaves the box's current ones alone.
                attackBox.StatusEffectFactory.Clear();
                attackBox.StatusEffectFactory.AddRange(effects);
            }
            // Uniform on all three axes; without skill data the scale is 1.
            if (attackBox.attackBoxCollider != null) attackBox.attackBoxCollider.Transform.LocalScale = new Vector3(skillDataSO?.Scale ?? 1f);
        }
        if (playerAnimationController != null) playerAnimationController.OverrideAnimation(skillAnimation, PlayerController3D.BaseLayer);
        Subscribe(true);
        RaiseCooldownStart(playerController == null ? 1f : playerController.skillCooldownMultiplier);
        RaiseStartSkill();
    }

    private void OnEvent(int stateHash, string eventName)
    {
        if (stateHash != animationHash) return;
        if (eventName == "start_skill_fire")
        {
            OnFireSkillStart?.Invoke();
            if (player3DVisualEffect != null) player3DVisualEffect.StartShakeCamera(ShakeSeconds, ShakeIntensity);
            // Level 1 lights fireSkillFX, level 2 and up fireSkillFXLv2. If the chosen one is
            // missing there are no flames, but the start event and the shake have already
            // happened.
            var fx = skillDataSO != null && skillDataSO.skillLevel >= 2 ? fireSkillFXLv2 : fireSkillFX;
            if (fx == null) return;
            // Restore switches the effect's object off, so it has to be on again before it can
            // play.
            fx.Owner.SetActive(true);
            fx.Play();
        }
        else if (eventName == "end_skill_fire")
        {
            // Both are stopped without asking the level; their objects stay active until Restore.
            if (fireSkillFX != null) fireSkillFX.Stop();
            if (fireSkillFXLv2 != null) fireSkillFXLv2.Stop();
        }
    }

    private void OnStateEnd(AnimatorStateInfo info, int layer)
    {
        if (info.ShortNameHash != animationHash) return;
        if (player3DVisualEffect != null) player3DVisualEffect.StopShakeCamera();
        EndSkill();
    }

    public override void EndSkill()
    {
        Restore();
        OnFireSkillEnd?.Invoke();
        RaiseEndSkill();
    }

    /// <summary>
    /// A cancel raises OnFireSkillCancelled in place of OnFireSkillEnd, then the common end event.
    /// </summary>
    public override void CancelSkill()
    {
        // Unsubscribing comes before the switch to idle, so leaving the fire state does not reach
        // OnStateEnd and close the cast a second time.
        Restore();
        if (playerAnimationController != null) playerAnimationController.OverrideAnimation("idle", PlayerController3D.BaseLayer);
        OnFireSkillCancelled?.Invoke();
        RaiseEndSkill();
    }

    private void Restore()
    {
        if (playerController != null)
        {
            playerController.isChannelingSkill = false;
            playerController.canChangeDirection = true;
            playerController.SetHitBoxActive(false);
        }
        if (player3DVisualEffect != null) player3DVisualEffect.StopShakeCamera();
        if (fireSkillFX != null) fireSkillFX.Owner.SetActive(false);
        if (fireSkillFXLv2 != null) fireSkillFXLv2.Owner.SetActive(false);
        if (attackBox != null)
        {
            attackBox.damageType = DamageType.Physical;
            // A fresh list: the level's own list, handed to the box at the start, must stay whole.
            attackBox.StatusEffectFactory = new List<EffectFactory>();
            if (attackBox.attackBoxCollider != null) attackBox.attackBoxCollider.Transform.LocalScale = Vector3.One;
        }
        Subscribe(false);
    }

    private void Subscribe(bool on)
    {
        // Repeated calls with the same value do nothing, so each handler is attached at most once
        // and Restore may run when nothing is subscribed.
        if (animatorStates == null || subscribed == on) return;
        subscribed = on;
        if (on)
        {
            animatorStates.OnEvent += onEvent;
            animatorStates.OnEnd += onEnd;
        }
        else
        {
            animatorStates.OnEvent -= onEvent;
            animatorStates.OnEnd -= onEnd;
        }
    }
}
