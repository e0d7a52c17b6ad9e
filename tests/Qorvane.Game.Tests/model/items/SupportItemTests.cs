/*
 * Checks what using a support item does to the hero, the inventory and the analytics file. The
 * constructor starts a roster fixture and makes a hero from it; Owned then adds an item to the
 * database and inventory, and a test calls Use with an amount, a fighter and whether the use
 * animation is required. Results are read back from the hero, the inventory count and, for
 * reports, the lines that SentUseEvents finds in the file.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class SupportItemTests : IDisposable
{
    private readonly RosterFixture r = new();
    private readonly CharacterInfo hero;

    public SupportItemTests()
    {
        r.Start();
        hero = CombatFixtures.Hero(r.Hero);
        r.F.Host.StepFrames(1);
    }

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Returns the text after the event name; 13 is the length of " use_item_ev " with both spaces.
    /// With no file yet the result is empty. Events add up over a test, in the order they were
    /// written.
    /// </summary>
    private static string[] SentUseEvents() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Where(l => l.Contains(" use_item_ev ")).Select(l => l[(l.IndexOf(" use_item_ev ", StringComparison.Ordinal) + 13)..]).ToArray()
            : [];

    /// <summary>
    /// The id comes from the type alone, so two items of one type in a test share an id. An amount
    /// of 0 puts the item in the database but not in the inventory.
    /// </summary>
    private SupportItem Owned(SupportItemType type, int amount, ItemEffect? effect = null, EffectFactory? status = null)
    {
        var item = new SupportItem { name = type.ToString(), id = type.ToString().ToLowerInvariant(), isStackable = true, itemType = type };
        if (effect is not null) item.itemEffectList.Add(effect);
        if (status is not null) item.effectList.Add(status);
        r.F.Database.items = [.. r.F.Database.items, item];
        if (amount > 0) r.Inventory.AddItem(item, amount);
        return item;
    }

    public static TheoryData<string> Kinds() => ["heal", "remedy", "shuriken pack", "booster"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UsingEachSupportItemRunsItsEffectAndTakesOneUnit(string kind)
    {
        DisableStackableSkillButton button;
        using (r.F.Host.Runtime.BeginBuild()) button = new SceneObject("ShurikenButton").AddComponent<DisableStackableSkillButton>();
        hero.currentHP = 400f;
        new BurnDebuff(hero).ApplyEffect();
        // The last arm of this switch and of the one below stands for "booster", so a new kind
        // without arms of its own would be run and judged as a booster.
        SupportItem item = kind switch
        {
            "heal" => Owned(SupportItemType.Recover, 3, new HealItemEffect { healAmount = 150 }),
            "remedy" => Owned(SupportItemType.Remedy, 3, new CleanseItemEffect()),
            "shuriken pack" => Owned(SupportItemType.Shuriken, 3, new ShurikenItemEffect { addShuriken = 3 }),
            _ => Owned(SupportItemType.Booster, 3, status: new StatBuffFactory { data = new StatBuffData { statType = StatType.ATK, statModType = StatModType.PercentAdd, buffAmount = 20, duration = 10 } }),
        };

        item.Use(1, hero, false);

        Assert.Equal(2, r.Inventory.ItemCount(item));
        var (hp, debuffed, shurikens, atk) = (hero.currentHP, hero.HasDebuff(), button.currentCount, hero.atk.Value);
        // Each kind changes one value from the shared start of 400 HP, a burn, 0 shurikens and 50
        // attack: healing adds 150, the remedy clears the burn, the pack adds 3, and 20 percent
        // lifts attack to 60.
        Assert.Equal(kind switch
        {
            "heal" => (550f, true, 0, 50f),
            "remedy" => (400f, false, 0, 50f),
            "shuriken pack" => (400f, true, 3, 50f),
            _ => (400f, true, 0, 60f),
        }, (hp, debuffed, shurikens, atk));
        if (kind == "shuriken pack") Assert.Equal(3, Preferences.GetInt("dart_remaining", 0));
    }

    /// <summary>
    /// Asking for 2 with 1 owned is refused as a whole; the one unit is neither used nor taken. The
    /// second item has the same id as the salve still held, and is refused all the same.
    /// </summary>
    [Fact]
    public void AnItemNotOwnedIsRefusedWithoutEffectOrReport()
    {
        hero.currentHP = 400f;
        var salve = Owned(SupportItemType.Recover, 1, new HealItemEffect { healAmount = 150 });
        using (r.F.Host.Runtime.BeginBuild()) new SceneObject(nameof(SceneLoadHandler)).AddComponent<SceneLoadHandler>();

        salve.Use(2, hero, false);
        Assert.Equal((400f, 1), (hero.currentHP, r.Inventory.ItemCount(salve)));

        var missing = Owned(SupportItemType.Recover, 0, new HealItemEffect { healAmount = 150 });
        missing.Use(1, hero, false);
        Assert.Equal(400f, hero.currentHP);
        Assert.Empty(SentUseEvents());
    }

    /// <summary>
    /// The amount multiplies the cost, not the effect: 100 + 150 = 250 HP, while the count falls
    /// from 3 to 1.
    /// </summary>
    [Fact]
    public void TwoUnitsInOneUseAreBothTakenButHealOnce()
    {
        hero.currentHP = 100f;
        var salve = Owned(SupportItemType.Recover, 3, new HealItemEffect { healAmount = 150 });

        salve.Use(2, hero, false);

        Assert.Equal((250f, 1), (hero.currentHP, r.Inventory.ItemCount(salve)));
    }

    [Fact]
    public void WithTheAnimationRequiredOnlyAHeroThatCanPlayItUsesTheItem()
    {
        hero.currentHP = 100f;
        var salve = Owned(SupportItemType.Recover, 3, new HealItemEffect { healAmount = 150 });

        salve.Use(1, hero, true); // a fighter that is no hero cannot play the use animation

        Assert.Equal((100f, 3), (hero.currentHP, r.Inventory.ItemCount(salve)));
    }

    [Fact]
    public void TheTwoDHeroUsesAnItemWhenFreeAndIsFreeAgainAfterIt()
    {
        // Ends the roster fixture before the 2D one starts. The class's own Dispose calls it again
        // afterwards, so RosterFixture.Dispose must bear a second call.
        r.Dispose();
        using var f = new Hero2DFixture();
        var salve = new SupportItem { name = "Salve", id = "salve", isStackable = true, itemType = SupportItemType.Recover, itemEffectList = [new HealItemEffect { healAmount = 30 }] };
        using (f.host.Runtime.BeginBuild()) Inventory.Create(new InventoryConfig { itemDatabase = new ItemDatabase { items = [salve] }, supportItemList = [new ItemSlot(salve, 3)] });
        f.Hero(new System.Numerics.Vector2(0f, 0.05f));
        f.info.currentHP = 50f;

        // While the flag is set, the use must be refused with nothing taken. Once it is cleared,
        // the same call heals 50 to 80 and takes one unit.
        f.controller.IsUsingItem = true; // busy with another item
        salve.Use(1, f.info, true);
        Assert.Equal((50f, 3), (f.info.currentHP, Inventory.Instance!.ItemCount(salve)));

        f.controller.IsUsingItem = false;
        salve.Use(1, f.info, true);
        Assert.Equal((80f, 2), (f.info.currentHP, Inventory.Instance!.ItemCount(salve)));
        // The proving ground's rig has no item animation, so the hero is not left stuck in the use.
        Assert.False(f.controller.IsUsingItem);
    }

    /// <summary>
    /// Adventure with both indices at 0 is reported as level 101. Both uses are of the same remedy;
    /// only the TutorialUseRemedy added between them turns the reported type from 2 to -1.
    /// </summary>
    [Fact]
    public void TheUseIsReportedWithTheLevelCodeAndTheRemedyLessonAsMinusOne()
    {
        SceneLoadHandler flow;
        using (r.F.Host.Runtime.BeginBuild()) flow = new SceneObject(nameof(SceneLoadHandler)).AddComponent<SceneLoadHandler>();
        (flow.isAdventure, flow.eventCharacterIndex, flow.eventStageIndex) = (true, 0, 0);
        var remedy = Owned(SupportItemType.Remedy, 3, new CleanseItemEffect());

        remedy.Use(1, hero, false);
        using (r.F.Host.Runtime.BeginBuild()) new SceneObject(nameof(TutorialUseRemedy)).AddComponent<TutorialUseRemedy>();
        remedy.Use(1, hero, false);

        Assert.Equal(["use_item_ev_level=101 use_item_ev_type=2", "use_item_ev_level=101 use_item_ev_type=-1"], SentUseEvents());
    }
}
