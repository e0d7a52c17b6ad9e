namespace Qorvane.Game;

public sealed class ProtectedBuffData : EffectData
{
    /// <summary>Percent of physical damage still taken (50 halves it).</summary>
    public int damageReduction = 100;
}
