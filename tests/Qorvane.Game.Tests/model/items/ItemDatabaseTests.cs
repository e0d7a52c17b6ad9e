/*
 * Checks how an item database answers lookups by id, kind and object, and how it turns removed
 * items into compensation slots and a mail text. xUnit creates a new instance of the class for
 * each case, so the constructor builds a small database from the item fields and the tests compare
 * results with those same objects. The last test loads the authored data folder instead, so it can
 * fail when content changes even though the code has not.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class ItemDatabaseTests : IDisposable
{
    private const string GoldTag = "<sprite=\"items\" index=0>";
    private const string OreTag = "<sprite=\"items\" index=1>";

    private readonly HeadlessHost host = new();
    private readonly Currency gold = new() { id = "gold", itemName = "Gold" };
    private readonly Currency ore = new() { id = "ore", itemName = "Spirit Ore" };
    private readonly CraftingMaterial iron = new() { id = "iron", itemName = "Iron Scrap" };
    /// <summary>
    /// Shares the id of iron on purpose: a lookup by id must return iron, a listing by kind must
    /// return both, and OnLoaded must warn about the pair.
    /// </summary>
    private readonly CraftingMaterial ironTwin = new() { id = "iron", itemName = "Iron Scrap (second)" };
    private readonly Equipment blade = new() { id = "blade", itemName = "Dusk Blade" };
    private readonly CraftingMaterial whetstone = new() { id = "whetstone", itemName = "Whetstone" };
    private readonly CraftingRecipe bladeRecipe = new() { id = "old_blade_recipe", itemName = "Blade Recipe" };
    private readonly CraftingMaterial crystal = new() { id = "crystal", itemName = "Old Crystal" };
    private readonly Rewards starterToken = new() { id = "starter_token", itemName = "Starter Token" };
    private readonly Rewards premiumToken = new() { id = "premium_token", itemName = "Premium Token" };
    private readonly ItemDatabase database;

    public ItemDatabaseTests()
    {
        // Set here because a field initialiser cannot refer to another instance field. The mail
        // names a recipe by its result, so this slot is what yields "Dusk Blade (R)".
        bladeRecipe.result = new ItemSlot(blade, 1);
        // The null between gold and ore makes queries step over an empty entry. The "broken" entry
        // has no compensation slot, which exercises the path that skips a removed item and logs a
        // warning.
        database = new ItemDatabase
        {
            items = [gold, null!, ore, iron, ironTwin, blade],
            itemTextSprites = [new ItemTextSprite { item = gold, spriteText = GoldTag }, new ItemTextSprite { item = ore, spriteText = OreTag }],
            removedItems =
            [
                Removed(whetstone, gold, 20), Removed(bladeRecipe, gold, 5), Removed(crystal, ore, 1),
                new RemovedItemCompensation { removedItem = new Item { id = "broken" } },
            ],
            removedItemsIAP = [Removed(starterToken, ore, 50), Removed(premiumToken, ore, 300)],
            replacedItems = [new ReplacedItem { oldItemID = "herb_salve", replacedItem = iron }],
        };
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The slot's amount is the rate for one removed unit, not a total: at a rate of 20, three
    /// owned units come to 60.
    /// </summary>
    private static RemovedItemCompensation Removed(Item item, Item into, int rate) =>
        new() { removedItem = item, compensationItemSlot = new ItemSlot(into, rate) };

    private static KeyValuePair<string, int> Owned(string id, int count) => new(id, count);

    [Theory]
    [InlineData("gold", "gold")]
    [InlineData("iron", "iron")] // an id given twice: the first
    [InlineData("GOLD", null)] // exact text only
    [InlineData("missing", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void AnItemIsFoundByItsExactId(string? id, string? foundId)
    {
        var found = database.GetItemReference(id);

        Assert.Equal(foundId, found?.id);
        // Both iron items carry the same id, so comparing ids cannot tell them apart; only object
        // identity shows that the earlier entry won.
        if (id == "iron") Assert.Same(iron, found);
    }

    /// <summary>
    /// Equipment carries state such as level and rank, so each call must give a new object,
    /// distinct from the authored blade too. A currency comes back as the authored object itself.
    /// </summary>
    [Fact]
    public void ACopyByIdSharesAnItemButClonesEquipment()
    {
        Assert.Same(gold, database.GetItemCopy("gold"));
        var first = database.GetItemCopy("blade");
        var second = database.GetItemCopy("blade");
        Assert.IsType<Equipment>(first);
        Assert.NotSame(blade, first);
        Assert.NotSame(first, second);
        Assert.Null(database.GetItemCopy("missing"));
    }

    [Theory]
    [InlineData("herb_salve", "iron")]
    [InlineData("iron", null)] // a live id is not an old one
    [InlineData("missing", null)]
    public void AnOldIdLoadsAsItsReplacement(string id, string? replacementId)
    {
        Assert.Equal(replacementId, database.GetReplacedItem(id)?.id);
    }

    [Theory]
    [InlineData("whetstone", true, false)]
    [InlineData("starter_token", false, true)]
    [InlineData("gold", false, false)]
    public void RemovedAndPurchasedRemovedItemsAreKeptApart(string id, bool removed, bool purchased)
    {
        Assert.Equal(removed, database.GetRemovedItemReference(id)?.removedItem?.id == id);
        Assert.Equal(purchased, database.GetRemovedItemReferenceIAP(id)?.removedItem?.id == id);
    }

    [Fact]
    public void ItemsOfAKindComeInDatabaseOrder()
    {
        Assert.Equal([gold, ore], database.GetAllItemOfType<Currency>());
        Assert.Equal([iron, ironTwin], database.GetAllItemOfType<CraftingMaterial>());
        // Asking for the base type returns derived items too: six entries less the null one make
        // 5.
        Assert.Equal(5, database.GetAllItemOfType<Item>().Count);
        Assert.Empty(database.GetAllItemOfType<SupportItem>());
    }

    /// <summary>
    /// The match is by reference, so even a currency with the id "gold" gets an empty string when
    /// it is another object.
    /// </summary>
    [Fact]
    public void TheSpriteTagOfAnItemIsFoundByTheItemObject()
    {
        Assert.Equal(GoldTag, database.GetTextSprite(gold));
        Assert.Equal("", database.GetTextSprite(new Currency { id = "gold" }));
        Assert.Equal("", database.GetTextSprite(null));
    }

    /// <summary>
    /// Each row multiplies the owned count by the rate: 3 x 20 and 12 x 5 give 60 gold each, and 2
    /// x 1 gives 2 ore, so the totals are 120 gold and 2 ore. The unlisted id "unknown" adds no
    /// row. A column's pos value drops by 13 for each further digit, which keeps numbers aligned:
    /// 292 for "3" but 279 for "12", and 567, 554 and 541 for totals of one, two and three digits.
    /// </summary>
    [Fact]
    public void TheCompensationMailListsEachRemovedItemAndTotalsEachCompensationItem()
    {
        var attachments = database.GetTotalRemovedItemCompensation(
            [Owned("whetstone", 3), Owned("unknown", 9), Owned("old_blade_recipe", 12), Owned("crystal", 2), Owned("broken", 4)], out var mail);

        Assert.Equal(
            "<line-height=150%>Removed Item<pos=250>Quantity<pos=350>Conversion Rate<pos=550>Total<br>"
            + $"Whetstone<pos=292>3<pos=409>20 {GoldTag}<pos=554>60 {GoldTag}<br>"
            + $"Dusk Blade (R)<pos=279>12<pos=422>5 {GoldTag}<pos=554>60 {GoldTag}<br>"
            + $"Old Crystal<pos=292>2<pos=422>1 {OreTag}<pos=567>2 {OreTag}<br>"
            + $"<b>Total<pos=541>120 {GoldTag}<br><pos=567>2 {OreTag}<br></b></line-height>",
            mail);
        Assert.Equal([new ItemSlot(gold, 120), new ItemSlot(ore, 2)], attachments);
        // The authored conversion slots are content: merging must not grow them.
        Assert.Equal(20, database.GetRemovedItemReference("whetstone")!.compensationItemSlot!.amount);
        Assert.True(Log.Contains("'broken' names no compensation item", LogLevel.Warning));
    }

    /// <summary>
    /// 2 x 50 and 1 x 300 merge into one slot of 400 ore; whetstone is skipped because only
    /// removedItems lists it. Row positions stay fixed here, with 50 and 300 both at 450, but the
    /// total moves: 560 for "400" and 580 for "0" in the empty mail.
    /// </summary>
    [Fact]
    public void ThePurchasedCompensationMailUsesThePlainTableAndTheFirstSlotAsTotal()
    {
        var attachments = database.GetTotalRemovedItemIAPCompensation([Owned("starter_token", 2), Owned("whetstone", 1), Owned("premium_token", 1)], out var mail);

        Assert.Equal(
            "Removed Item <pos=260> Quantity <pos=370> Conversion Rate <pos=560> Ores<br>"
            + "Starter Token <pos=300> 2 <pos=450> 50 <pos=580> 100<br>"
            + "Premium Token <pos=300> 1 <pos=450> 300 <pos=580> 300<br>"
            + "<b>Total <pos=560> 400 </b><br><br>",
            mail);
        Assert.Equal([new ItemSlot(ore, 400)], attachments);
    }

    [Fact]
    public void WithNothingToConvertTheMailsHoldOnlyTheirFrames()
    {
        Assert.Empty(database.GetTotalRemovedItemCompensation([], out var mail));
        Assert.Equal("<line-height=150%>Removed Item<pos=250>Quantity<pos=350>Conversion Rate<pos=550>Total<br><b>Total</b></line-height>", mail);
        Assert.Empty(database.GetTotalRemovedItemIAPCompensation([Owned("gold", 5)], out var iapMail));
        Assert.Equal("Removed Item <pos=260> Quantity <pos=370> Conversion Rate <pos=560> Ores<br><b>Total <pos=580> 0 </b><br><br>", iapMail);
    }

    [Fact]
    public void AnIdGivenTwiceIsReportedWhenTheDatabaseLoads()
    {
        // The constructor only fills the arrays. The duplicate check runs in OnLoaded, so it has
        // to be called by hand before the log is read.
        database.OnLoaded();

        Assert.True(Log.Contains("the id 'iron' is given twice", LogLevel.Warning));
    }

    [Fact]
    public void TheAuthoredItemSetLoadsWithEveryReferenceResolved()
    {
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        var items = content.Get<ItemDatabase>("ItemDatabase");

        // Exact counts of authored items: adding or removing one of these kinds in the data folder
        // means changing the numbers here.
        Assert.Equal((7, 4, 5, 2), (items.GetAllItemOfType<Currency>().Count, items.GetAllItemOfType<CraftingMaterial>().Count,
            items.GetAllItemOfType<SupportItem>().Count, items.GetAllItemOfType<CraftingRecipe>().Count));
        var recipe = items.GetAllItemOfType<CraftingRecipe>()[0];
        Assert.Same(items.GetItemReference("herbal_salve"), recipe.Result!.item);
        Assert.Same(items.GetItemReference("gold"), recipe.CurrencyRequirements!.item);
        Assert.Same(items.GetItemReference("herbal_salve"), items.GetReplacedItem("herb_salve"));
        Assert.Equal("<sprite=\"items\" index=0>", items.GetTextSprite(items.GetItemReference("gold")));
        Assert.NotNull(items.GetRemovedItemReference("whetstone"));
        Assert.NotNull(items.GetRemovedItemReferenceIAP("starter_token"));
        Assert.Equal(39, content.Get<PassiveEffectDatabase>("PassiveEffectDatabase").passiveEffects.Length);
        Assert.Equal(0, Log.WarningCount);
    }
}
