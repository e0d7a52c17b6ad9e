namespace Qorvane.Game;

public sealed class ArmorBreakDebuffData : EffectData
{
    public int effectHitRate;
    /// <summary>Extra physical damage the target takes, in percent.</summary>
    public int targetPercentInputDamageIncrease;
    /// <summary>The buff classes the break strips when it lands.</summary>
    [TypeFilter(typeof(Effect))]
    public List<SerializableType> buffTypesToRemove = new();
}
