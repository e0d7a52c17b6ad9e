using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's melee hit box: a trigger that rolls a miss and a critical hit, builds the hit record,
/// lets passives rewrite it, hands it to what it touches, tries its status effects and feeds rage.
/// Its collider should be enabled only while a swing or skill hits (the hero arms it from the
/// animation's events); contact alone deals the armed values.
/// </summary>
public class PlayerAttackBox : Component, ITriggerHandler, ICollisionHandler
{
    // One builder for every hit of this box, so a hit makes no new record parts.
    private readonly DamageInfo.Builder hitRecord = new();
    /// <summary>The tick of channelled damage.</summary>
    public const float FireTick = 0.5f;

    public CharacterInfo? playerInfo;
    public PlayerController? playerController;
    public DamageType damageType = DamageType.Physical;
    private float damage = -1f;
    public float timeForSkillFire;
    public bool isReceiDamge;
    public bool isReceiDamgeFire;
    /// <summary>When set, a hit also staggers the enemy; the hero clears it whenever it arms the box.</summary>
    public bool isHit;
    private List<EffectFactory> statusEffectFactory = new();
    public KeyframeCurve? hitStopCurve;
    public float hitStopDuration;
    public Vector2 impactForce;

    /// <summary>Raised after an enemy was hit by a contact with positive armed damage.</summary>
    public event Action? OnNormalAttackHitEnemy;
    /// <summary>Rewrites every record the box builds; the last handler's result is used.</summary>
    public event Func<DamageInfo, DamageInfo>? OnAnyAttackHitDamageable;

    /// <summary>The armed damage; -1 disarmed.</summary>
    public float Damage { get => damage; set => damage = value; }
    public List<EffectFactory> StatusEffectFactory { get => statusEffectFactory; set => statusEffectFactory = value ?? new(); }

    private bool IsChanneling => playerController != null && playerController.IsChannelingSkill;

    protected override void OnStart()
    {
        isReceiDamge = false;
        isReceiDamgeFire = false;
        isHit = false;
    }

    public DamageInfo CalculateDamage(CharacterInfo? target)
    {
        var d = damage;
        var isCrit = false;
        if (playerInfo != null && playerInfo.luck.Value >= Rng.RangeInclusive(1, 100))
        {
            isCrit = true;
            d *= playerInfo.critDamage.Value;
        }
        var finalIncrease = damageType == DamageType.Physical && playerInfo != null
            ? playerInfo.outgoingPhysicalFinalDamageMultiplier.Value : 0f;
        var record = hitRecord.Renew()
            .WithSource(playerInfo)
            .WithTargetInfo(target)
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

    /// <summary>Only capsule bodies count: feet triggers, sensors and walls are never hit.</summary>
    private static bool IsBody(Collider2D other) => other is CapsuleCollider2D;

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !IsBody(other)) return;
        var layer = other.Owner.Layer;
        if (layer == WorldLayers.Enemy) HitEnemy(other);
        else if (layer == WorldLayers.PassThrough && FindDamageable(other) is { } damageable)
            damageable.TakeDamage(CalculateDamage(null));
    }

    private void HitEnemy(Collider2D other)
    {
        if (isReceiDamge) return;
        isReceiDamge = true;
        var enemy = other.GetComponentInParent<EnemyAI>();
        var info = enemy == null ? null : enemy.enemyInfo != null ? enemy.enemyInfo : enemy.GetComponent<CharacterInfo>();
        if (enemy == null || info == null || IsChanneling) return;
        if (playerInfo != null && playerInfo.accuracy.Value < 1f && Rng.Value > playerInfo.accuracy.Value)
        {
            info.RaiseTakeMissedAttack();
            return;
        }
        DealToEnemy(enemy, info);
        if (damage > 0f) OnNormalAttackHitEnemy?.Invoke();
    }

    private void DealToEnemy(EnemyAI enemy, CharacterInfo info)
    {
        enemy.TakeDamage(CalculateDamage(info));
        foreach (var factory in statusEffectFactory) factory.GetEffect(info).TryApplyEffect();
        if (isHit) enemy.HandleHitAnimation();
        if (playerController != null) playerController.AddAngry(playerController.IndexAngryRaiseDmg);
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other == null || !IsBody(other) || !IsChanneling) return;
        var layer = other.Owner.Layer;
        if (layer != WorldLayers.Enemy && layer != WorldLayers.PassThrough) return;
        timeForSkillFire += Time.FixedDeltaTime;
        if (!isReceiDamgeFire)
        {
            isReceiDamgeFire = true;
            if (layer == WorldLayers.Enemy)
            {
                var enemy = other.GetComponentInParent<EnemyAI>();
                var info = enemy == null ? null : enemy.enemyInfo;
                if (enemy != null && info != null) DealToEnemy(enemy, info);
            }
            else if (FindDamageable(other) is { } target) target.TakeDamage(CalculateDamage(null));
        }
        if (timeForSkillFire < FireTick) return;
        timeForSkillFire = 0f;
        isReceiDamgeFire = false;
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other == null || !IsBody(other) || other.Owner.Layer != WorldLayers.Enemy) return;
        isReceiDamge = false;
        isReceiDamgeFire = false;
        timeForSkillFire = 0f;
    }

    public void OnCollisionExit(Collision2D collision)
    {
        var other = collision.Collider;
        if (other != null && IsBody(other) && other.Owner.Layer == WorldLayers.Enemy) isReceiDamge = false;
    }

    private static IDamageable? FindDamageable(Collider2D other) => other.GetComponentInParent<IDamageable>();
}
