using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Every passive ability, looked up by id when saved equipment is loaded.</summary>
public sealed class PassiveEffectDatabase : DataAsset
{
    public PassiveEffect[] passiveEffects = [];

    /// <summary>The first passive whose id is exactly <paramref name="id"/>, or none.</summary>
    public PassiveEffect? GetPassiveEffect(string? id)
    {
        foreach (var passive in passiveEffects)
            if (passive is not null && string.Equals(passive.id, id, StringComparison.Ordinal)) return passive;
        return null;
    }
}
