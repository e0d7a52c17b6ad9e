/*
 * Runs against the game's own content and scenes instead of made-up items: each test starts a
 * headless host through GameBoot.Configure and reads definitions from Content.Database. The tests
 * about scene objects then load a scene by its build index and step frames before they look inside
 * it. Many expected numbers are authored values, so a change of content can fail these tests
 * without a change of code.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class InventoryBootTests
{
    [Fact]
    public void TheBootSceneHoldsTheInventoryWithTheAuthoredStartAndTheMailboxTakesItsOverflow()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(2);

        var inventory = Inventory.Instance!;
        var db = Content.Database;
        var blade = db.Get<Equipment>("EquipmentDuskBlade");
        Assert.Same(db.Get<Item>("CurrencyGem"), inventory.gem);
        Assert.Equal(host.Runtime.Scenes.PersistentScene, inventory.Owner.Scene);
        var blades = inventory.FindAllItemInstancesInInventory(blade)!;
        // The two starting blades are separate copies of the definition, so a level or wearer set
        // on one cannot reach the other or the shared content.
        Assert.Equal(2, blades.Count);
        Assert.NotSame(blades[0].item, blades[1].item);
        Assert.DoesNotContain(blades, c => ReferenceEquals(c.item, blade));
        Assert.Equal(100, inventory.ExpandInventoryPrice(typeof(Equipment)));

        // The count depends on the authored start: seven more blades must pass the equipment
        // limit, yet leave a single mail.
        for (int i = 0; i < 7; i++) inventory.AddItem(blade, 1);

        Assert.Equal("Insufficient Inventory", Assert.Single(Mailbox.Instance!.mails).subject);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheAuthoredEquipmentRulesHoldTogether()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var db = Content.Database;
        var blade = db.Get<Equipment>("EquipmentDuskBlade");
        var ranks = blade.equipmentRankUpConfig!;

        Assert.Equal((4, 10, 40), (blade.MaxRank, blade.MaxLevel, blade.MaxLevelAtMaxRank));
        // Every level below the final cap has a cost row, so no piece gets stuck before its cap.
        Assert.Equal(3, blade.upgradeConfig!.GetUpgradeRequirements(blade.MaxLevelAtMaxRank - 1).Count);
        // Ranks count from 1 to MaxRank, and a piece of any rank needs its own dismantle row.
        Assert.Equal(ranks.MaxRank, ranks.dismantleResult.Count);
        var pool = ranks.passiveEffectData.SelectMany(g => g.effects).Distinct().ToList();
        Assert.True(pool.Count >= 4);
        // This fails if two effects share an id, because the lookup could then return only one of
        // them.
        Assert.All(pool, p => Assert.Same(p, ranks.LookupPassiveEffectByID(p.id)));
        var set = blade.equipmentSet!;
        Assert.All(new[] { "EquipmentDuskBlade", "EquipmentShadeMantle", "EquipmentMoonCharm" }, n => Assert.Same(set, db.Get<Equipment>(n).equipmentSet));
        Assert.NotNull(set.TwoSetEffect);
        Assert.NotNull(set.ThreeSetEffect);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheHomeSceneHoldsTheSmithyLevelWithItsAuthoredTables()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(1);
        host.StepFrames(1);

        var smithy = host.Find("Smithy").GetComponent<SmithyUpgrade>()!;
        var config = Content.Database.Get<SmithyLevelConfig>(nameof(SmithyLevelConfig));
        Assert.Equal((1, 0, config.maxLevel, config.expRequired[0]), (smithy.CurrentLevel, smithy.CurrentExp, smithy.maxLevel, smithy.ExpRequired));
        Assert.Equal(config.craftingLevelRequirements, smithy.craftingLevelRequirements);
    }
}
