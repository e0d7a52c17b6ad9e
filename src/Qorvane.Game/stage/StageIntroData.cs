using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The 2D stage intro's tuning.</summary>
public sealed class StageIntroData : DataAsset
{
    public const string AssetName = "StageIntro2D";

    /// <summary>Seconds the hero runs in on its own.</summary>
    public float timeRun;
}
