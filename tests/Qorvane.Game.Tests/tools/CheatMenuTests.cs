/*
 * Exercises the in-stage cheat menu, partly by taps and key presses and partly by calling its
 * methods directly. Each test builds its own stage fixture, and most then fetch the menu from the
 * static instance through Menu, act on it and read the outcome from the hero, the enemies, the
 * item containers or the pickups in the runtime. The fixture has to exist before the menu is
 * looked up.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The in-stage cheat menu of developer runs, on stage 1-1.</summary>
public sealed class CheatMenuTests
{
    /// <summary>
    /// Taking the fixture as a parameter means a stage has been built before the static instance is
    /// read. The assert turns a missing menu into a clear message instead of a null reference later
    /// in the test.
    /// </summary>
    private static Test Menu(StageHudFixture f)
    {
        var menu = Test.Instance;
        Assert.True(menu != null, "no cheat menu in the stage");
        return menu!;
    }

    /// <summary>
    /// Searches the runtime afresh on each call, so a test that spawns or destroys pickups must
    /// call it again to see the change.
    /// </summary>
    private static List<GameplayCollectibleItem> Pickups(StageHudFixture f)
    {
        var all = new List<GameplayCollectibleItem>();
        f.host.Runtime.FindAll(all);
        return all;
    }

    [Fact]
    public void The_menu_starts_hidden_and_its_tab_and_F1_open_and_close_it()
    {
        using var f = new StageHudFixture();
        var menu = Menu(f).debugMenu!;
        Assert.False(menu.ActiveSelf);

        // The tab and F1 act on the same open state: the tab opens the menu, the first F1 closes
        // it and the second opens it again.
        f.host.Tap("/StageView/CheatMenu/CheatsTab");
        Assert.True(menu.ActiveSelf);
        f.host.Press(Key.F1);
        Assert.False(menu.ActiveSelf);
        f.host.Press(Key.F1);
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void Without_developer_aids_a_stage_has_no_cheat_menu_no_console_and_P_moves_nobody()
    {
        // The flag is cleared through the configure callback, not after construction, because the
        // test is about what gets built while it is off.
        using var f = new StageHudFixture(pastIntro: false, configure: () => AppInfo.IsDeveloperMode = false);
        // The intro is not skipped here, so the test waits for the HUD itself; finding no menu
        // would prove little while the stage was still coming up.
        f.host.RunUntil(() => f.Buttons.ActiveSelf, 10f, "the stage intro to bring in the HUD buttons");
        Assert.Null(Test.Instance);
        // Inactive objects are searched too, so a menu that was built but hidden would also fail
        // the test.
        Assert.Null(f.host.Runtime.FindFirst<Test>(includeInactive: true));
        Assert.Null(f.host.Runtime.FindFirst<InGameConsoleLogger>(includeInactive: true));
        Assert.Null(f.host.Runtime.FindByPath("StageView/CheatMenu"));

        var before = f.Hero.Transform.Position;
        f.host.Press(Key.P);
        // A working P cheat would carry the hero to the far end of the stage; half a unit either
        // way allows for small drift and still catches that jump.
        Assert.InRange(f.Hero.Transform.Position.X - before.X, -0.5f, 0.5f);
    }

    [Fact]
    public void P_puts_the_hero_just_before_the_run_out_to_the_end_gate()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var runOut = f.host.Runtime.FindFirst<BeforeEndStage>()!;
        // The target must lie less than 3 units to the left of the run-out. With a run-out at X 50
        // that means between 47 and 50, so the hero lands before the trigger and not past it.
        Assert.True(test.victoryPosition.X < runOut.Transform.Position.X && test.victoryPosition.X > runOut.Transform.Position.X - 3f);

        f.host.Press(Key.P);

        Assert.Equal(test.victoryPosition.X, f.Hero.Transform.Position.X, 1);
    }

    [Fact]
    public void Killing_every_enemy_takes_each_through_its_own_death_and_breaking_chests_breaks_every_one()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var enemies = new List<EnemyAI>();
        // The enemies and chests are collected before the cheats run, so the checks below still
        // hold the same objects whatever the cheats do to the containers.
        foreach (var child in Children(test.enemy!)) if (child.GetComponent<EnemyAI>() is { } ai) enemies.Add(ai);
        var chests = new List<StageBreakable>();
        foreach (var child in Children(test.chest!)) if (child.GetComponent<StageBreakable>() is { } b) chests.Add(b);
        Assert.NotEmpty(enemies);
        Assert.NotEmpty(chests);

        test.KillAllEnemy();
        test.DestroyAllChest();
        f.host.StepFrames(1);

        // Through the ordinary damage path: each one is in its death state, which raises the kill event when it ends.
        foreach (var e in enemies)
        {
            Assert.True(e.enemyInfo!.currentHP <= 0f, $"{e.Name} is still standing");
            // Both states count as dying, because a short death may already have moved on to
            // Removed.
            Assert.True(e.CurrentState is State.Dead or State.Removed, $"{e.Name} is {e.CurrentState}, not dying");
        }
        foreach (var b in chests) Assert.True(b.isDestroy, $"{b.Name} is not broken");
    }

    [Fact]
    public void Added_loot_goes_to_the_stage_container_not_the_inventory()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var container = GameplayItemCollectedContainer.Instance!;
        // The inventory may already hold this item, so the count is compared with its earlier
        // value and not with zero.
        int heldBefore = Inventory.Instance!.ItemCount(test.loot!);

        test.AddLoot();
        test.Add10SP();
        test.Add10SP();

        Assert.Equal(1, container.ItemCount(test.loot!));
        // Two presses of ten add up to 20 in the stage container.
        Assert.Equal(20, container.ItemCount(test.SP!));
        Assert.Equal(heldBefore, Inventory.Instance.ItemCount(test.loot!));
    }

    /// <summary>
    /// The names come from nameof because the test calls the methods by reflection; renaming one
    /// then breaks the build instead of the lookup at run time.
    /// </summary>
    public static TheoryData<string, int> Spawns => new() { { nameof(Test.SpawnLoot), 1 }, { nameof(Test.Spawn10SP), 10 }, { nameof(Test.Spawn50Gold), 50 } };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void A_spawn_button_puts_one_pickup_of_its_item_and_amount_beside_the_hero(string button, int amount)
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var item = button switch { nameof(Test.SpawnLoot) => test.loot!, nameof(Test.Spawn10SP) => test.SP!, _ => test.gold! };
        var hero = f.Hero.Transform.Position;

        typeof(Test).GetMethod(button)!.Invoke(test, null);

        // The amount travels inside a single pickup: 50 gold is one object with amount 50, not 50
        // objects.
        var pickup = Assert.Single(Pickups(f));
        Assert.Same(item, pickup.item);
        Assert.Equal(amount, pickup.amount);
        // The pickup appears one unit to the right of the hero and half a unit up, measured from
        // the position read before the call.
        Assert.Equal(hero.X + 1f, pickup.Transform.Position.X, 2);
        Assert.Equal(hero.Y + 0.5f, pickup.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_gold_pickup_glows_in_the_colours_configured_for_gold()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var expected = test.dropGlowColorConfig!.GetColorList(test.gold!);
        // Rules out the empty colours first, so the match below cannot be met by gold having no
        // glow configured.
        Assert.NotEqual(ItemDropGlowColor.Empty().collectColor, expected.collectColor);

        test.Spawn50Gold();

        var pickup = Assert.Single(Pickups(f));
        Assert.Equal(expected.collectColor, pickup.dotPS!.StartColor);
    }

    [Fact]
    public void Spawning_a_drop_roll_makes_one_pickup_per_slot_and_an_empty_roll_none()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        // The roll is made certain: group and item rates are 1 and each minimum equals its
        // maximum, so the result must be 7 gold and 2 loot.
        test.dropData = new ItemDropData
        {
            itemGroupDropRateData =
            {
                new ItemGroupDropRate { dropRate = 1f, itemDropRates = { new ItemDropRate { item = test.gold, dropRate = 1f, minDropAmount = 7, maxDropAmount = 7 } } },
                new ItemGroupDropRate { dropRate = 1f, itemDropRates = { new ItemDropRate { item = test.loot, dropRate = 1f, minDropAmount = 2, maxDropAmount = 2 } } },
            },
        };
        test.SpawnDropData();
        var pickups = Pickups(f);
        Assert.Equal(2, pickups.Count);
        Assert.Contains(pickups, p => ReferenceEquals(p.item, test.gold) && p.amount == 7);
        Assert.Contains(pickups, p => ReferenceEquals(p.item, test.loot) && p.amount == 2);

        // The first roll's pickups are destroyed at once, so that the final check sees what the
        // empty roll made and nothing older.
        foreach (var p in pickups) EngineObject.DestroyNow(p.Owner);
        test.dropData = new ItemDropData();
        test.SpawnDropData();
        Assert.Empty(Pickups(f));
    }

    [Fact]
    public void Applied_passives_are_rehooked_in_order_a_stackable_one_as_often_as_applied_a_plain_one_once()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var journal = new List<string>();
        // Both effects write to one shared journal, which makes the order between them visible and
        // not just the order within each.
        var stack = new PassiveHookLog("stack", stackable: true, journal);
        var plain = new PassiveHookLog("plain", stackable: false, journal);

        test.ApplyPassiveEffect(plain);
        test.ApplyPassiveEffect(stack);
        // The first two applications only fill the collections, to one stack and one plain. The
        // next call adds a second stack before it unhooks, hence two "-stack" entries although one
        // was hooked. Applying plain again changes neither collection but still runs the full
        // unhook and hook pass, which gives the identical second half.
        journal.Clear();
        test.ApplyPassiveEffect(stack);
        test.ApplyPassiveEffect(plain);

        Assert.Equal(new[] { stack, stack }, test.stackablePassives);
        Assert.Equal(new[] { plain }, test.nonStackablePassives);
        // Each application unhooks everything, list first then set, and hooks it all again in that order.
        Assert.Equal(new[]
        {
            "-stack", "-stack", "-plain", "+stack", "+stack", "+plain",
            "-stack", "-stack", "-plain", "+stack", "+stack", "+plain",
        }, journal);
    }

    [Fact]
    public void A_status_is_applied_to_the_hero()
    {
        using var f = new StageHudFixture();
        var test = Menu(f);
        var haste = Content.Find<EffectFactory>("EffectHaste")!;

        test.ApplyStatus(haste);

        // The lookup uses the type reported by the factory, so the test does not name the effect
        // class.
        Assert.True(f.Hero.PlayerInfo!.FindEffectOfType(haste.GetEffectType(), out _));
    }

    [Fact]
    public void The_tests_panels_recharging_shuriken_throws_takes_one_and_gets_it_back_in_its_time()
    {
        using var f = new StageHudFixture();
        f.host.RunFor(0.5f);
        f.host.Tap("/StageView/CheatMenu/TestsTab");
        var path = "/StageView/CheatMenu/" + CheatMenuBuilder.TestPanelName + "/RechargingShuriken";
        var button = f.host.Find(path).GetComponent<InfoBtnShuriken>()!;
        var stock = DisableStackableSkillButton.Instance!;
        // Two counters are watched: the button's own count and the shared skill stock. A throw
        // takes one from each, and the recharge is then checked on the button.
        int thrown = stock.currentCount;
        Assert.Equal(button.count, button.currentCount);

        f.host.Tap(path);
        Assert.Equal(button.count - 1, button.currentCount);
        Assert.Equal(thrown - 1, stock.currentCount);
        // The extra 0.2 seconds carries the run past the moment the recharge is due, so frame
        // rounding cannot decide the result.
        f.host.RunFor(button.timeReset + 0.2f);
        Assert.Equal(button.count, button.currentCount);
        Assert.Equal("3", button.text!.Text);
    }

    [Fact]
    public void A_second_menu_removes_only_its_own_component()
    {
        using var f = new StageHudFixture();
        var first = Menu(f);
        var other = new SceneObject("Other");
        other.AddComponent<Test>();
        // The second menu is judged one frame after it is added. The first must still be the
        // instance, and the object that carried the second must survive without the component.
        f.host.StepFrames(1);

        Assert.Same(first, Test.Instance);
        Assert.True(other != null);
        Assert.True(other.GetComponent<Test>() == null);
    }

    /// <summary>
    /// Lists direct children in sibling order and does not descend further, so an enemy or chest
    /// nested deeper would not be checked.
    /// </summary>
    private static List<SceneObject> Children(SceneObject root)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < root.Transform.ChildCount; i++) list.Add(root.Transform.GetChild(i).Owner);
        return list;
    }
}
