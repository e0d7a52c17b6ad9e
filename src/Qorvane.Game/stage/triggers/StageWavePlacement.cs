namespace Qorvane.Game;

/// <summary>An enemy wave of one stage with the barrier its kill-count switch takes down.</summary>
public sealed class StageWavePlacement
{
    /// <summary>The spawner's object name, for pieces that wait on the wave; unset, it is named after its kind.</summary>
    public string name = "";
    public int chapter;
    public int stage;
    /// <summary>The spawner's trigger centre x and width.</summary>
    public float x;
    public float width;
    public float delayActive;
    public float spawnInterval;
    public float enemyDelay;
    public float maxVision;
    /// <summary>Spawn points' x on the ground.</summary>
    public List<float> spawnPoints = new();
    public List<StageWaveEnemy> enemies = new();
    /// <summary>A wall at this x stands until the wave is dead; none when it is unset or the list of enemies is empty.</summary>
    public float barrierX;
    public float barrierDelay;
    /// <summary>The wave comes through portals that open at its spawn points.</summary>
    public bool portals;
}
