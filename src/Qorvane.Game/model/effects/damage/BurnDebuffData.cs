namespace Qorvane.Game;

public sealed class BurnDebuffData : LevelledEffectData
{
    /// <summary>Percent of the target's max HP each tick deals.</summary>
    public float percentHPDamagePerTick = 3f;
}
