/*
 * Adds items to a loot container and checks which counters the HUD shows for them. Hud builds the
 * list under a canvas, sets the excepted items and runs one step before a test adds loot, and
 * Counters turns the list into text for comparison. The tests run no frames after adding, so the
 * HUD must update during AddItem itself.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The HUD's list of collected items follows the stage loot container.</summary>
public sealed class CollectedItemsHudTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do through a
    /// discard-style using variable.
    /// </summary>
    private static (LootFixture, GameplayCollectedItemUIHandler) Hud(params string[] exceptions)
    {
        var f = new LootFixture();
        GameplayCollectedItemUIHandler hud;
        using (f.Host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("GameUI");
            canvas.AddComponent<Canvas>();
            hud = CollectedItemCounters.BuildHud(canvas.Transform, null);
            hud.exceptionItemList = new List<Item>(Array.ConvertAll(exceptions, LootFixture.Item));
        }
        f.world.Steps(1);
        return (f, hud);
    }

    /// <summary>
    /// Reads the counters in child order, so comparisons also check the order in which they appear.
    /// </summary>
    private static List<string> Counters(GameplayCollectedItemUIHandler hud)
    {
        var texts = new List<string>();
        for (int i = 0; i < hud.content!.ChildCount; i++)
        {
            var counter = hud.content.GetChild(i).Owner.GetComponent<GameplayCollectedItemUI>()!;
            texts.Add(counter.item!.name + " " + counter.amountText!.Text);
        }
        return texts;
    }

    [Fact]
    public void A_stackable_item_keeps_one_counter_with_its_total_and_equipment_gets_one_per_piece()
    {
        var (f, hud) = Hud();
        using var _ = f;
        f.container.AddItem(LootFixture.Item("CurrencyGold"), 20);
        Assert.Equal(["CurrencyGold x20"], Counters(hud));
        // The second pile joins the first counter, 20 + 15 = 35, while two single blades get a
        // counter each.
        f.container.AddItem(LootFixture.Item("CurrencyGold"), 15);
        f.container.AddItem(LootFixture.Item("EquipmentDuskBlade"), 1);
        f.container.AddItem(LootFixture.Item("EquipmentDuskBlade"), 1);
        Assert.Equal(["CurrencyGold x35", "EquipmentDuskBlade x1", "EquipmentDuskBlade x1"], Counters(hud));
    }

    [Fact]
    public void An_excepted_item_is_kept_as_loot_but_never_listed()
    {
        var (f, hud) = Hud("CurrencyGem");
        using var _ = f;
        f.container.AddItem(LootFixture.Item("CurrencyGem"), 2);
        Assert.Empty(Counters(hud));
        // The exception applies to display only: the container must still hold both gems.
        Assert.Equal(2, f.container.ItemCount(LootFixture.Item("CurrencyGem")));
    }

    [Fact]
    public void A_recipe_counter_shows_the_result_over_the_recipe()
    {
        var (f, hud) = Hud();
        using var _ = f;
        f.container.AddItem(LootFixture.Item("RecipeMoonCharm"), 1);
        var counter = hud.content!.GetChild(0).Owner.GetComponent<GameplayCollectedItemUI>()!;
        Assert.True(counter.subImage!.Owner.ActiveSelf);
        Assert.NotNull(counter.subImage.Icon);
        // An ordinary material is the counter-case: its overlay image must be off, so the recipe's
        // overlay is not simply on by default.
        f.container.AddItem(LootFixture.Item("MaterialIronScrap"), 1);
        var plain = hud.content.GetChild(1).Owner.GetComponent<GameplayCollectedItemUI>()!;
        Assert.False(plain.subImage!.Owner.ActiveSelf);
    }
}
