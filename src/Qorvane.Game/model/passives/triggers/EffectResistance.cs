namespace Qorvane.Game;

/// <summary>A resistance fraction against the status effect one factory makes.</summary>
public sealed class EffectResistance
{
    public EffectFactory? effect;
    public float resistance;
}
