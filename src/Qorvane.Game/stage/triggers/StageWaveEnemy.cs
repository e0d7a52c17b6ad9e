namespace Qorvane.Game;

/// <summary>One enemy of a wave: its kind (prefab name) and the spawn point it comes in at.</summary>
public sealed class StageWaveEnemy
{
    public string kind = "";
    public int spawnPosIndex;
}
