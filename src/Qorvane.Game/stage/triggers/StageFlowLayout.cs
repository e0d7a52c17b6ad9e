using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Where the flow props of the placeholder adventure stages stand and how they are tuned.</summary>
public sealed class StageFlowLayout : DataAsset
{
    public const string AssetName = "StageFlowLayout";

    /// <summary>How far west of the stage's east wall the end trigger's centre stands, and its size, on every adventure stage.</summary>
    public float endTriggerInset;
    public float endTriggerWidth;
    public float endTriggerHeight;
    /// <summary>The run-out before the end (west of the east wall), from where the hero walks on by itself.</summary>
    public float runOutInset;
    public float runOutWidth;
    public List<StageDialoguePlacement> dialogues = new();
    public List<StageWavePlacement> waves = new();
    public StageBossArenaPlacement? bossArena;
}
