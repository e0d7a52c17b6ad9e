/*
 * Checks the rules that items and item slots keep by themselves: sort order, copying, the new
 * mark, shop price lines and slot equality. Most tests build items in memory and call them
 * directly, with Make and Sold as shortcuts for the sorting and shop cases. The constructor adds a
 * listener that counts inventory save requests, and Dispose removes it again, so the tests of the
 * new mark can tell whether a change asked for a save.
 */
using System.Globalization;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class ItemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the very delegate that was added. A second lambda
    /// with the same body would not compare equal, and the listener would stay registered.
    /// </summary>
    private readonly Action onSaveRequest;
    private int saveRequests;

    public ItemTests()
    {
        onSaveRequest = () => saveRequests++;
        Signals.Get<OnInventorySaveRequest>().AddListener(onSaveRequest);
    }

    public void Dispose()
    {
        Signals.Get<OnInventorySaveRequest>().RemoveListener(onSaveRequest);
        host.Dispose();
    }

    private static Item Make(ItemRarity rarity, string name, string id) => new() { itemRarity = rarity, itemName = name, id = id };

    /// <summary>
    /// A sign of -1 means that the first item is listed first. Each key decides only when the ones
    /// before it tie. Digits in names count as characters, not numbers, so "Item 10" comes before
    /// "Item 9" because '1' is less than '9'.
    /// </summary>
    [Theory]
    [InlineData(ItemRarity.Legendary, "Zeta", "z", ItemRarity.Common, "Alpha", "a", -1)] // higher rarity first
    [InlineData(ItemRarity.Common, "Alpha", "a", ItemRarity.Rare, "Alpha", "a", 1)]
    [InlineData(ItemRarity.Rare, "apple", "1", ItemRarity.Rare, "Banana", "2", -1)] // by name, not by character code
    [InlineData(ItemRarity.Rare, "Banana", "1", ItemRarity.Rare, "apple", "2", 1)]
    [InlineData(ItemRarity.Rare, "Étoile", "1", ItemRarity.Rare, "Ezra", "2", -1)] // an accent is not a later letter
    [InlineData(ItemRarity.Rare, "Öl", "1", ItemRarity.Rare, "Zed", "2", -1)] // nor a local one
    [InlineData(ItemRarity.Rare, "Item 10", "1", ItemRarity.Rare, "Item 9", "2", -1)]
    [InlineData(ItemRarity.Common, "Salve", "salve_b", ItemRarity.Common, "Salve", "salve_a", 1)] // equal names: by id
    [InlineData(ItemRarity.Common, "Salve", "salve_a", ItemRarity.Common, "Salve", "salve_b", -1)]
    [InlineData(ItemRarity.Common, "Salve", "salve", ItemRarity.Common, "Salve", "salve", 0)]
    public void ItemsSortByRarityThenNameThenId(ItemRarity ra, string na, string ia, ItemRarity rb, string nb, string ib, int sign)
    {
        Assert.Equal(sign, Math.Sign(Make(ra, na, ia).CompareTo(Make(rb, nb, ib))));
    }

    /// <summary>
    /// Turkish sorts the dotless ı, whose capital is I, ahead of i, so a comparison by the
    /// machine's culture would put "Ivy" before "iron". The expected order follows the second
    /// letters, r before v.
    /// </summary>
    [Theory]
    [InlineData("sv-SE")] // would put Ö after Z
    [InlineData("tr-TR")]
    [InlineData("ja-JP")]
    public void TheOrderIsTheSameWhateverTheMachinesCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.True(Make(ItemRarity.Rare, "Öl", "1").CompareTo(Make(ItemRarity.Rare, "Zed", "2")) < 0);
            Assert.True(Make(ItemRarity.Rare, "iron", "1").CompareTo(Make(ItemRarity.Rare, "Ivy", "2")) < 0);
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests on this thread do not run
            // under the foreign culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void SlotsSortByTheirItemsWithEmptySlotsLast()
    {
        var gold = new ItemSlot(Make(ItemRarity.Common, "Gold", "gold"), 100);
        var ore = new ItemSlot(Make(ItemRarity.Rare, "Ore", "ore"), 3);
        var empty = new ItemSlot(null, 0);
        var recipe = new ItemSlot(new CraftingRecipe { itemRarity = ItemRarity.Common, itemName = "Blade Recipe", id = "r" }, 1);
        var slots = new List<ItemSlot> { empty, gold, ore, recipe };

        // Ore leads by rarity. The recipe has no result and so sorts under its own name, "Blade
        // Recipe" before "Gold" at equal rarity. The empty slot's null item must not throw.
        slots.Sort(UtilsFunc.CompareItemOrder);

        Assert.Equal([ore, recipe, gold, empty], slots);
    }

    /// <summary>
    /// The result's rarity and name stand in for the recipe's only when both results are equipment.
    /// A pair with a salve falls back to the recipe names, so "A Recipe" and "B Recipe" both come
    /// before "C Recipe".
    /// </summary>
    [Fact]
    public void RecipesOfEquipmentSortAsTheirResultsAndOthersByTheirOwnName()
    {
        var blade = new Equipment { itemRarity = ItemRarity.Legendary, itemName = "Zephyr Blade", id = "blade" };
        var charm = new Equipment { itemRarity = ItemRarity.Common, itemName = "Amber Charm", id = "charm" };
        var bladeRecipe = new CraftingRecipe { itemName = "A Recipe", id = "r1", result = new ItemSlot(blade, 1) };
        var charmRecipe = new CraftingRecipe { itemName = "B Recipe", id = "r2", result = new ItemSlot(charm, 1) };
        var salveRecipe = new CraftingRecipe { itemName = "C Recipe", id = "r3", result = new ItemSlot(new SupportItem(), 1) };

        Assert.True(charmRecipe.CompareTo(bladeRecipe) > 0); // the legendary result leads
        Assert.True(bladeRecipe.CompareTo(salveRecipe) < 0); // a non-equipment result: by the recipes' names
        Assert.True(salveRecipe.CompareTo(charmRecipe) > 0);
    }

    /// <summary>
    /// The copy needs its own passive list as well as its own fields: adding "frost" to the copy
    /// must leave the blade with one passive. Other items return themselves, so a change to one is
    /// seen by all its holders.
    /// </summary>
    [Fact]
    public void OnlyEquipmentIsCopiedPerOwner()
    {
        var salve = new SupportItem { id = "salve" };
        var burn = new CountingPassive("burn");
        var blade = new Equipment { id = "blade", currentLevel = 4, currentRank = 2, passiveEffects = [burn] };

        Assert.Same(salve, salve.GetCopy());
        var copy = (Equipment)blade.GetCopy();
        copy.passiveEffects.Add(new CountingPassive("frost"));
        copy.currentLevel = 9;

        Assert.NotSame(blade, copy);
        Assert.Equal(("blade", 2), (copy.id, copy.currentRank));
        Assert.Equal((4, 1), (blade.currentLevel, blade.passiveEffects.Count));
    }

    /// <summary>
    /// The setter raises the request only when the value changes. Setting true twice counts 1, and
    /// going back to false makes it 2.
    /// </summary>
    [Fact]
    public void ChangingTheNewMarkAsksForAnInventorySaveOnce()
    {
        var item = new Item { id = "gold" };

        item.IsNew = true;
        item.IsNew = true;
        Assert.Equal(1, saveRequests);
        item.IsNew = false;
        Assert.Equal(2, saveRequests);
    }

    [Fact]
    public void LoadingFromASaveSlotRestoresTheNewMarkWithoutASaveRequest()
    {
        var item = new Item { id = "gold" };

        item.LoadItemFromSaveSlot(new ItemSaveSlot { itemID = "gold", isNew = true });

        Assert.True(item.IsNew);
        Assert.Equal(0, saveRequests);
    }

    /// <summary>
    /// Builds an item offered in a pack for 120 ore, or 90 when on sale. shopPriceIndex picks the
    /// entry of lines that holds the shop price, and withPack false leaves the item without an
    /// offer.
    /// </summary>
    private static Item Sold(int shopPriceIndex, bool onSale, bool withPack = true, params string[] lines)
    {
        var ore = new Currency { id = "ore", iconText = "<sprite=\"items\" index=1>" };
        var pack = new PackShopSO { id = "pack", packPrice = new ItemSlot(ore, 120), isOnSale = onSale, packSalePrice = 90 };
        return new Item { dropSources = lines.ToList(), sourcePackInShop = withPack ? pack : null, shopPriceIndex = shopPriceIndex };
    }

    /// <summary>
    /// The placeholder becomes the amount, a space and the icon text of the pack price's item. The
    /// sale price is a bare number, so its tag has to come from packPrice as well.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Shop: <shopPrice>", "Shop: 120 <sprite=\"items\" index=1>")]
    [InlineData(1, true, "Shop: <shopPrice>", "Shop: 90 <sprite=\"items\" index=1>")] // on sale: the sale price, same tag
    public void TheShopLineShowsTheOffersPrice(int index, bool onSale, string line, string expected)
    {
        var item = Sold(index, onSale, true, "Chapter 1", line);

        Assert.Equal(["Chapter 1", expected], item.DropSources);
        Assert.Equal(line, item.dropSources[index]); // the authored list is left as it is
    }

    [Theory]
    [InlineData(2, true)] // past the end
    [InlineData(-1, true)]
    [InlineData(0, false)] // no offer
    public void WithoutAShopLineToFillTheAuthoredLinesAreReturned(int index, bool withPack)
    {
        var item = Sold(index, false, withPack, "Chapter 1", "Shop: <shopPrice>");

        // The getter hands out the authored list itself here, not a copy, so a caller that changed
        // the result would change the item.
        Assert.Same(item.dropSources, item.DropSources);
    }

    /// <summary>
    /// The price placeholder alone is not enough: index 1 has it too, but its line starts with
    /// "Wanderer", not "Shop". A missing pack or an index outside the list gives false, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)] // the wandering trader's line
    [InlineData(-1, true, false)]
    [InlineData(5, true, false)] // past the end
    [InlineData(0, false, false)]
    public void AnItemIsBuyableInTheShopWhenItsShopLineNamesTheShop(int index, bool withPack, bool buyable)
    {
        var item = Sold(index, false, withPack, "Shop: <shopPrice>", "Wanderer: <shopPrice>");

        Assert.Equal(buyable, item.BuyableFromShop);
    }

    [Fact]
    public void SlotsAreEqualWhenTheyHoldTheSameItemObjectAndAmount()
    {
        var gold = new Currency { id = "gold", itemName = "Gold" };
        var twin = new Currency { id = "gold", itemName = "Gold" };
        var a = new ItemSlot(gold, 5);
        var b = new ItemSlot(gold, 5);

        Assert.True(a == b && a.Equals(b) && a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != new ItemSlot(gold, 6));
        Assert.True(a != new ItemSlot(twin, 5)); // another object with the same id
        Assert.False(a.Equals(null));
        Assert.False(a.Equals("Gold x5"));
        Assert.True((ItemSlot?)null == null && a != null);
        Assert.Equal(new ItemSlot(null, 0), new ItemSlot(null, 0));
        // The hash starts at 17 and, for the item and then the amount, multiplies by 23 and adds.
        // A null item adds 0, so this slot gives 391 x 23 + 3 = 8996.
        Assert.Equal((17 * 23 + 0) * 23 + 3, new ItemSlot(null, 3).GetHashCode());
        Assert.Equal("Gold x5", a.ToString());
    }
}
