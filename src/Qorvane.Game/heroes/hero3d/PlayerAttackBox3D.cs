using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's melee hit box: a trigger its owners arm before a swing. On contact it rolls a miss
/// and a critical hit, builds the record, lets passives rewrite it, hands it to the target, starts
/// the hero's hit stop, tries its status effects and grants rage; each object once until it leaves.
/// While the hero channels a skill it burns what stays inside in ticks instead.
/// </summary>
public class PlayerAttackBox3D : Component, ITriggerHandler
{
    // One builder for every hit of this box, so a hit makes no new record parts.
    private readonly DamageInfo.Builder hitRecord = new();
    public const float FireTick = PlayerAttackBox.FireTick;

    public CharacterInfo? playerInfo;
    public PlayerController3D? playerController;
    public Player3DVisualEffect? playerAnimation;
    /// <summary>The box's trigger; the fire sword scales its transform.</summary>
    public Collider2D? attackBoxCollider;
    public DamageType damageType = DamageType.Physical;
    public float damage = -1f;
    public float timeForSkillFire;
    public bool isReceiDamgeFire;
    public readonly HashSet<SceneObject> hitObjects = new();
    public KeyframeCurve? hitStopCurve;
    public float hitStopDuration;
    public Vector2 impactForce;
    private List<EffectFactory> statusEffectFactory = new();

    /// <summary>Told after an enemy took a hit while the box was armed.</summary>
    public event Func<DamageInfo, DamageInfo>? OnNormalAttackHitEnemy;
    /// <summary>Rewrites every record before it is delivered; the last handler's result is used.</summary>
    public event Func<DamageInfo, DamageInfo>? OnAnyAttackHitDamageable;

    /// <summary>The armed damage; 0 or less is unarmed.</summary>
    public float Damage { get => damage; set => damage = value; }
    public List<EffectFactory> StatusEffectFactory { get => statusEffectFactory; set => statusEffectFactory = value ?? new(); }

    private bool IsChanneling => playerController != null && playerController.IsChannelingSkill;

    protected override void OnWake()
    {
        if (attackBoxCollider == null) attackBoxCollider = GetComponent<Collider2D>();
    }

    protected override void OnStart() => isReceiDamgeFire = false;

    /// <summary>Switches the trigger, so contact counts only during swings and channelled skills.</summary>
    public void SetTriggerActive(bool on)
    {
        if (attackBoxCollider != null && attackBoxCollider.Enabled != on) attackBoxCollider.Enabled = on;
    }

    public DamageInfo CalculateDamage(CharacterInfo? characterInfo, IDamageable? damageable)
    {
        float d = damage;
        bool isCrit = false;
        if (playerInfo != null && playerInfo.luck.Value >= Rng.RangeInclusive(1, 100))
        {
            isCrit = true;
            d *= playerInfo.critDamage.Value;
        }
        float finalIncrease = damageType == DamageType.Physical && playerInfo != null ? playerInfo.outgoingPhysicalFinalDamageMultiplier.Value : 0f;
        var record = hitRecord.Renew()
            .WithSource(playerInfo)
            .WithTargetInfo(characterInfo)
            .WithTarget(damageable)
            .WithDamageType(damageType)
            .WithDamage(d)
            .WithIsCrit(isCrit)
            .WithPercentFinalDamageIncrease(finalIncrease)
            .WithHitStopDuration(hitStopDuration)
            .WithHitStopCurve(hitStopCurve)
            .WithImpactForce(impactForce)
            .Build();
        var hook = OnAnyAttackHitDamageable;
        if (hook == null) return record;
        var result = record;
        foreach (var handler in hook.GetInvocationList())
            result = ((Func<DamageInfo, DamageInfo>)handler)(record);
        return result;
    }

    // Only capsule bodies count: feet triggers, sensors and walls are never hit.
    private static bool IsBody(Collider2D? other) => other is CapsuleCollider2D;

    public void OnTriggerEnter(Collider2D other)
    {
        if (!IsBody(other)) return;
        var o = other.Owner;
        if (hitObjects.Contains(o)) return;
        if (o.Layer == WorldLayers.Enemy)
        {
            hitObjects.Add(o);
            var enemy = other.GetComponentInParent<EnemyAI>();
            var info = enemy == null ? null : enemy.enemyInfo != null ? enemy.enemyInfo : enemy.GetComponent<CharacterInfo>();
            if (enemy == null || info == null || enemy.CurrentState == State.Inactive || IsChanneling) return;
            if (playerInfo != null && playerInfo.accuracy.Value < 1f && Rng.Value > playerInfo.accuracy.Value)
            {
                info.RaiseTakeMissedAttack();
                return;
            }
            var record = CalculateDamage(info, enemy);
            enemy.TakeDamage(record);
            float stop = hitStopDuration * enemy.HitStopDurationMultiplier;
            if (stop > 0f && playerController != null && !playerController.IsHitStopRunning) playerController.PlayHitStop(stop);
            ApplyEffects(info);
            if (playerController != null) playerController.AddAngry(playerController.IndexAngryRaiseDmg);
            if (damage > 0f) OnNormalAttackHitEnemy?.Invoke(record);
        }
        else if (o.Layer == WorldLayers.PassThrough && other.GetComponentInParent<IDamageable>() is { } damageable)
        {
            hitObjects.Add(o);
            damageable.TakeDamage(CalculateDamage(null, null));
        }
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (!IsBody(other)) return;
        int layer = other.Owner.Layer;
        if (layer == WorldLayers.Enemy)
        {
            if (!IsChanneling) return;
            timeForSkillFire += Time.FixedDeltaTime;
            if (!isReceiDamgeFire)
            {
                isReceiDamgeFire = true;
                var enemy = other.GetComponentInParent<EnemyAI>();
                var info = enemy == null ? null : enemy.enemyInfo != null ? enemy.enemyInfo : enemy.GetComponent<CharacterInfo>();
                if (enemy != null && info != null && enemy.CurrentState != State.Inactive)
                {
                    enemy.TakeDamage(CalculateDamage(info, enemy));
                    if (playerController != null) playerController.AddAngry(playerController.IndexAngryRaiseDmg);
                    ApplyEffects(info);
                }
            }
        }
        else if (layer == WorldLayers.PassThrough && other.GetComponentInParent<IDamageable>() is { } damageable)
        {
            timeForSkillFire += Time.FixedDeltaTime;
            if (!isReceiDamgeFire)
            {
                isReceiDamgeFire = true;
                damageable.TakeDamage(CalculateDamage(null, null));
            }
        }
        else return;
        if (timeForSkillFire < FireTick) return;
        timeForSkillFire = 0f;
        isReceiDamgeFire = false;
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (!IsBody(other)) return;
        int layer = other.Owner.Layer;
        if (layer != WorldLayers.Enemy && layer != WorldLayers.PassThrough) return;
        hitObjects.Remove(other.Owner);
        timeForSkillFire = 0f;
        isReceiDamgeFire = false;
    }

    private void ApplyEffects(CharacterInfo target)
    {
        foreach (var factory in statusEffectFactory) factory.GetEffect(target).TryApplyEffect();
    }
}
