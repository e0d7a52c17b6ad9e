namespace Qorvane.Game;

/// <summary>What hit boxes, projectiles, traps and effects address: heroes, enemies, clones, puppets, breakables.</summary>
public interface IDamageable
{
    /// <summary>The current HP; a breakable stage object reports 1.</summary>
    float CurrentHealth { get; }

    /// <summary>Raised when the damageable dies or is destroyed; an enemy passes <see cref="FinishDamageInfoEventArgs"/>.</summary>
    event EventHandler? OnDestroyed;

    /// <summary>Knock-back, hit reaction and hit stop, then, for characters, the combat component's pipeline.</summary>
    void TakeDamage(DamageInfo damageInfo);

    /// <summary>Raises <see cref="OnDestroyed"/> (a hero may revive instead).</summary>
    void OnIDamageableDestroyed();
}
