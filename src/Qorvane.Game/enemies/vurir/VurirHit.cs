using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The hit of Vurir's swords and waves on the hero or a clone: magical, no miss, critical or impact, then their status effects.</summary>
public static class VurirHit
{
    /// <summary>True when <paramref name="other"/> was a hero or clone body that took the hit.</summary>
    public static bool Strike(Collider2D other, float damage, List<EffectFactory> effects, object source)
    {
        var layer = other.Owner.Layer;
        if (layer != WorldLayers.Hero && layer != WorldLayers.HeroClone) return false;
        var damageable = other.GetComponentInParent<IDamageable>();
        if (damageable == null) return false;
        var target = other.GetComponentInParent<CharacterInfo>();
        damageable.TakeDamage(new DamageInfo.Builder()
            .WithTargetInfo(target)
            .WithSource(source)
            .WithDamageType(DamageType.Magical)
            .WithDamage(damage)
            .WithAttacker(Attacker.Enemy)
            .Build());
        if (target == null) return true;
        foreach (var factory in effects)
        {
            if (factory == null) continue;
            if (factory is BurnDebuffFactory) factory.SetAttacker(Attacker.EnemyBurn);
            else if (factory is PoisonDebuffFactory) factory.SetAttacker(Attacker.EnemyPoison);
            factory.GetEffect(target).TryApplyEffect();
        }
        return true;
    }
}
