using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored tables of the smithy level: its top level, experience per level, fame per crafted star grade and the level each grade needs.</summary>
public sealed class SmithyLevelConfig : DataAsset
{
    public int maxLevel;
    public List<int> expRequired = new();
    public List<int> fameGainPerLevelItemCrafted = new();
    public List<int> craftingLevelRequirements = new();
}
