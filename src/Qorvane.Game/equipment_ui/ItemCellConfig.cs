using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored look of the item cell templates: pictures by name (see <see cref="ItemIcons"/>).</summary>
public sealed class ItemCellConfig : DataAsset
{
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    /// <summary>Entry n − 1 is the badge of a piece with n passive abilities.</summary>
    public List<string> abilityIcons = new();
    /// <summary>The background of a cell before it shows anything.</summary>
    public string emptyBackground = "";
    /// <summary>The background of a worn slot with nothing in it.</summary>
    public string unequippedItemBackground = "";
}
