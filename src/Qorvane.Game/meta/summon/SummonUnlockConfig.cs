using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The stage whose clear opens the forge: an adventure chapter by its asset name and the stage's 0-based index in it.</summary>
public sealed class SummonUnlockConfig : DataAsset
{
    public const string AssetName = nameof(SummonUnlockConfig);

    /// <summary>The chapter's asset name, as the adventure chapter database lists it.</summary>
    public string adventureChapter = "";
    public int stageIndex;
}
