using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored settings of the inventory: its database, what a new player owns, limits and expansion prices.</summary>
public sealed class InventoryConfig : DataAsset
{
    public ItemDatabase? itemDatabase;
    public List<ItemSlot> supportItemList = new();
    public List<ItemSlot> equipmentItemList = new();
    public List<ItemSlot> craftingRecipeItemList = new();
    public List<ItemSlot> materialItemList = new();
    public List<ItemSlot> otherItemList = new();
    public int expandAmount = 10;
    public ItemSlot? initialExpandPrice;
    public float expandPriceMultiplier = 1.2f;
    public Item? gold;
    public Item? gem;
    public int defaultCategoryLimit = 10;
}
