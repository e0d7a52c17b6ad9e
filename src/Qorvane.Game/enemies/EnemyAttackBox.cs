using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// An enemy's melee hit box: while armed, every hero or hero clone that enters its trigger becomes one
/// hit (miss roll, outgoing multiplier, critical roll, hit reaction roll, status effects on the hero).
/// Arming switches the trigger on with the component, so each swing is a fresh entry even for a hero
/// who stood inside the reach all along.
/// </summary>
public class EnemyAttackBox : Component, ITriggerHandler
{
    // One builder for every hit of this box, so a hit makes no new record parts.
    private readonly DamageInfo.Builder hitRecord = new();

    /// <summary>The owner; found at the first frame on the object of <see cref="enemyInfo"/>.</summary>
    public EnemyAI? enemyAI;
    /// <summary>The attacker's stats; without them the box deals no damage but still rolls the rest.</summary>
    public CharacterInfo? enemyInfo;
    public List<EffectFactory> enemyEffectFactoryList = new();
    public DamageType damageType = DamageType.Physical;
    private float damage;
    /// <summary>Chance in [0, 1] that a landed hit makes the hero play its hit reaction.</summary>
    public float ratioHitToPlayer;

    public float Damage { get => damage; set => damage = value; }
    /// <summary>The knock-back put into each hit.</summary>
    public Vector2 ImpactForce { get; set; }

    private Collider2D? trigger;

    protected override void OnWake() => trigger = GetComponent<Collider2D>();

    protected override void OnStart()
    {
        if (enemyInfo == null) return;
        damage = enemyInfo.atk.Value;
        enemyAI = enemyInfo.GetComponent<EnemyAI>();
    }

    protected override void OnEnable() => SetTrigger(true);
    protected override void OnDisable() => SetTrigger(false);

    private void SetTrigger(bool on)
    {
        if (trigger != null && trigger.Enabled != on) trigger.Enabled = on;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (!Enabled || other == null) return;
        var layer = other.Owner.Layer;
        if (layer != WorldLayers.Hero && layer != WorldLayers.HeroClone) return;
        var damageable = other.GetComponentInParent<IDamageable>();
        if (damageable == null) return;
        var target = other.GetComponentInParent<CharacterInfo>();
        if (target == null) return;

        if (enemyInfo != null)
        {
            if (enemyInfo.accuracy.Value < 1f && Rng.Value > enemyInfo.accuracy.Value)
            {
                target.RaiseTakeMissedAttack();
                return;
            }
            var d = damage * (damageType == DamageType.Physical
                ? enemyInfo.outgoingPhysicalFinalDamageMultiplier.Value
                : enemyInfo.outgoingMagicalFinalDamageMultiplier.Value);
            var isCrit = enemyInfo.luck.Value >= Rng.RangeInclusive(1, 100);
            if (isCrit) d *= enemyInfo.critDamage.Value;
            damageable.TakeDamage(hitRecord.Renew()
                .WithTargetInfo(target)
                .WithSource(enemyInfo.Owner)
                .WithDamageType(damageType)
                .WithDamage(d)
                .WithIsCrit(isCrit)
                .WithImpactForce(ImpactForce)
                .WithAttacker(Attacker.Enemy)
                .Build());
        }

        if (Rng.Value <= ratioHitToPlayer)
        {
            var hero = other.GetComponentInParent<APlayerController>();
            if (hero != null) hero.HandleHitAnimation();
        }

        if (layer != WorldLayers.Hero) return;
        foreach (var factory in enemyEffectFactoryList)
        {
            if (factory == null) continue;
            // Burn and poison report that an enemy dealt them; other effects keep their kind.
            if (factory is BurnDebuffFactory) factory.SetAttacker(Attacker.EnemyBurn);
            else if (factory is PoisonDebuffFactory) factory.SetAttacker(Attacker.EnemyPoison);
            factory.GetEffect(target).TryApplyEffect();
        }
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }
}
