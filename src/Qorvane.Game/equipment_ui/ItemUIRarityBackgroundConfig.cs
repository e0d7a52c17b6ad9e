using Qorvane.Engine.Content;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The background picture of item cells and headers for each rarity.</summary>
public sealed class ItemUIRarityBackgroundConfig : DataAsset
{
    public sealed class ItemRarityBackground
    {
        public ItemRarity rarity;
        /// <summary>The name of a code-drawn picture (see <see cref="ItemIcons"/>).</summary>
        public string background = "";
    }

    public List<ItemRarityBackground> backgrounds = new();

    /// <summary>The picture of the first record of that rarity; none when no record matches.</summary>
    public IconDrawer? GetBackground(ItemRarity rarity)
    {
        for (int i = 0; i < backgrounds.Count; i++)
            if (backgrounds[i].rarity == rarity)
                return string.IsNullOrEmpty(backgrounds[i].background) ? null : InlineIcons.FindDrawer(backgrounds[i].background);
        return null;
    }
}
