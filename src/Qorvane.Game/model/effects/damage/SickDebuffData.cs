namespace Qorvane.Game;

public sealed class SickDebuffData : EffectData
{
    public int effectHitRate;
    /// <summary>Percent taken off ATK, DEF, LUCK and accuracy.</summary>
    public float statDecreasePercentage = 25f;
}
