namespace Qorvane.Game;

public sealed class PowerBreakDebuffData : EffectData
{
    public int effectHitRate;
    /// <summary>Less physical damage the target deals, in percent.</summary>
    public int targetPercentOutputDamageDecrease;
    /// <summary>The one buff class the break strips when it lands.</summary>
    [TypeFilter(typeof(Effect))]
    public SerializableType? buffTypesToRemove;
}
