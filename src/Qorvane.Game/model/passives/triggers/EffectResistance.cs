namespace Qorvane.Game;

/// <summary>A resistance fraction against the status effect one factory makes.</summary>
public sealed class EffectResistance
{
    [TypeFilter(typeof(Effect))]
    public EffectFactory? effect;
    public float resistance;
}
