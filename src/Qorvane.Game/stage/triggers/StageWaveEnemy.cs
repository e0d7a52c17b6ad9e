namespace Qorvane.Game;

/// <summary>
/// One enemy of a wave: its kind (prefab name), the spawn point it comes in at, and optionally the
/// stage's own stats for it in place of its kind's.
/// </summary>
public sealed class StageWaveEnemy
{
    public string kind = "";
    public int spawnPosIndex;
    public CharacterBaseStats? baseStats;
}
