using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>What the wandering merchant may sell: how many offers a visit shows, the weighted rows, and the two materials drawn at their own scale.</summary>
public sealed class WandererShopTable : DataAsset
{
    public int randomPackAmount = 2;
    public List<WandererOfferRow> rows = new();
    public Item? itemCeles;
    public Item? itemBloodStone;

    /// <summary>The rows as the merchant draws them, each offer a fresh instance of its asset.</summary>
    public List<ItemWandererShop> Rows()
    {
        var table = new List<ItemWandererShop>(rows.Count);
        foreach (var row in rows)
        {
            var shop = new ItemWandererShop { rate = row.rate };
            foreach (var offer in row.offers)
                if (offer is not null) shop.packItems.Add(new PackShopInstance(offer));
            table.Add(shop);
        }
        return table;
    }
}
