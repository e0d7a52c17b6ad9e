using Qorvane.Engine.Core;

namespace Qorvane.Game;

public sealed class BlindDebuffData : EffectData
{
    public int effectHitRate;
    public float atkDecreasePercentage;
    public float accuracyDecreasePercentage;
    /// <summary>The dark overlay laid over the hero's screen.</summary>
    public Prefab? blindScreen;
}
