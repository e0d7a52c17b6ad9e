namespace Qorvane.Game;

/// <summary>A weighted group of the rank-up passive pool; one of its passives is picked uniformly.</summary>
public sealed class PassiveEffectGroup
{
    public float rate;
    public List<PassiveEffect> effects = new();
}
