namespace Qorvane.Game;

public sealed class PoisonKunoichiDebuffData : EffectData
{
    public int effectHitRate;
    /// <summary>Percent of the target's max HP each tick deals.</summary>
    public float percentHPDamagePerTick = 1f;
}
