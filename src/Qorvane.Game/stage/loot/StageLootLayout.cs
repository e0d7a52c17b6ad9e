using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Where loot lies in the stages until their maps carry it: placed items, and the drop table of the chapter bosses.</summary>
public sealed class StageLootLayout : DataAsset
{
    public List<PlacedStageItem> placedItems = new();
    public ItemDropData? bossDrop;
}
