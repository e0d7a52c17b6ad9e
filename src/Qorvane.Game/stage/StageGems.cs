using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The three gem items a stage awards for its gem missions.</summary>
public sealed class StageGems : DataAsset
{
    public const string AssetName = "StageGems";

    public Item? ruby;
    public Item? sapphire;
    public Item? emerald;
}
