using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The data asset that makes a status effect for a target. Hit boxes, items, passives and stage
/// modes hold lists of them; what code writes into one at run time (the attacker, levels, the
/// duration) stays for the rest of the run, for everyone who holds it.
/// </summary>
public abstract class EffectFactory : DataAsset
{
    // The loader makes every asset before it reads any, so the templates the effect assets name are
    // in place whoever loads the content, also after a host has cleared the registry.
    protected EffectFactory() => EffectVisuals.EnsureRegistered();

    /// <summary>A fresh effect of the factory's class bound to <paramref name="target"/>.</summary>
    public abstract Effect GetEffect(CharacterInfo target);

    /// <summary>The effect class <see cref="GetEffect"/> makes; resistances and view entries are keyed by it.</summary>
    public abstract Type GetEffectType();

    public abstract EffectData GetEffectData();

    /// <summary>The effect's description with its placeholders filled.</summary>
    public abstract string GetInDepthDescription();

    /// <summary>The dealer kind the damage-over-time records of this factory's effects carry.</summary>
    public abstract void SetAttacker(Attacker attacker);
}
