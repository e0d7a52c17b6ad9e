/*
 * Checks what a won stage does: which loot reaches the saved inventory, what the completed screen
 * shows and where its next button leads. The tests with a host launch to the home scene, load a
 * stage through Flow and step two frames before they touch the stage's singletons;
 * EndStageTrigger_OnEndStage then wins it. The win sets Time.TimeScale to 0, so they wait by
 * frames or for OnCompleteAnimation, not for game time. The routing and rate-me rules depend on
 * nothing but their arguments and are checked as tables without a host.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The victory screen of a stage reached through the scene flow, and its rules.</summary>
public sealed class VictoryScreenTests
{
    /// <summary>
    /// Needs a loaded stage, or there is no screen to find. Tests that wait for the animation fetch
    /// it before the win, so that they can subscribe to OnCompleteAnimation in time.
    /// </summary>
    private static CompletedScreen Screen(HeadlessHost host) => host.Runtime.FindFirst<CompletedScreen>()!;

    /// <summary>Amounts of an item in the saved inventory file, by item id.</summary>
    private static int Saved(string itemName)
    {
        var id = Content.Get<Item>(itemName).id;
        int total = 0;
        // Reads the file and not the live Inventory, so a match proves that a save took place. A
        // null result, category or slot counts as nothing, and an item spread over several slots
        // is summed.
        foreach (var category in InventoryFileIO.LoadItems("Inventory")?.categorySaveSlots ?? [])
            foreach (var slot in category?.itemSaveSlots ?? [])
                if (slot?.itemID == id) total += slot.amount;
        return total;
    }

    /// <summary>
    /// Places the pickup at x = 4 + order, so orders 0, 1 and 2 lie at 4, 5 and 6 without
    /// overlapping positions. The prefab and glow colours come from the same configs the game
    /// content holds, which must know the item.
    /// </summary>
    private static GameplayCollectibleItem Drop(string itemName, int amount, int order)
    {
        var item = Content.Get<Item>(itemName);
        var at = new Vector2(4f + order, 1f);
        var pickup = Content.Get<ItemDropConfig>(nameof(ItemDropConfig)).GetItemDropPrefab(item)!
            .Instantiate(new Vector3(at, 0f), Quaternion.Identity).GetComponent<GameplayCollectibleItem>()!;
        pickup.Init(item, amount, order, at, Content.Get<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig)).GetColorList(item));
        return pickup;
    }

    [Fact]
    public void A_win_with_pickups_still_flying_puts_every_one_in_the_inventory_file()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        var inventory = Inventory.Instance!;
        // Amounts owned before the win. The checks below add the loot to these, so they hold
        // whatever the inventory starts with.
        int scrap = inventory.ItemCount(Content.Get<Item>("MaterialIronScrap")), silver = inventory.ItemCount(Content.Get<Item>("MaterialMoonsilver")), gold = inventory.ItemCount(Content.Get<Item>("CurrencyGold"));

        var flying = Drop("MaterialIronScrap", 3, 0);
        // Neither the gold nor the moonsilver gets a CollectTween call, yet the gold is owed at
        // the win and the moonsilver is not.
        var coins = Drop("CurrencyGold", 25, 1);
        var lying = Drop("MaterialMoonsilver", 2, 2);
        flying.CollectTween();
        // Won before any popup could end: the coins have not even started theirs.
        var loot = GameplayItemCollectedContainer.Instance!;
        // The loot's total per item: the stage's own (random) rewards and the owed pickups.
        var inLoot = new Dictionary<Item, int>();
        // One event reports an item new to the loot, the other the running total of one already
        // there, so both assign instead of adding: 2 scrap followed by 3 more would report 2, then
        // 5. The handlers must be in place before the win, which fills the loot within the call
        // itself.
        loot.OnAddNewItem += (item, amount) => inLoot[item] = (int)amount;
        loot.OnAddExistingItem += (item, total) => inLoot[item] = (int)total;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        Assert.Equal(0f, Time.TimeScale);
        // The indexer throws if an item never reached the loot. The check below asks for at least
        // 3 and 25, because the random rewards may add to the owed pickups.
        int lootScrap = inLoot[Content.Get<Item>("MaterialIronScrap")], lootGold = inLoot[Content.Get<Item>("CurrencyGold")];
        Assert.True(lootScrap >= 3 && lootGold >= 25);
        // The win is recorded with its loot already in the inventory file.
        Assert.Equal(scrap + lootScrap, Saved("MaterialIronScrap"));
        // Gives a pickup still in flight the frames to land; the unchanged scrap amount then shows
        // that it is not paid out a second time.
        host.StepFrames(10);

        Assert.Equal(scrap + lootScrap, Saved("MaterialIronScrap"));
        Assert.Equal(gold + lootGold, Saved("CurrencyGold"));
        // A pickup nobody touched is not loot.
        Assert.Equal(silver, Saved("MaterialMoonsilver"));
        Assert.True(EngineObject.IsAlive(lying));
        Assert.Empty(GameplayItemCollectedContainer.Instance!.itemSlotList);
    }

    [Fact]
    public void The_presentation_shows_missions_rewards_and_buttons_in_real_time_while_play_is_frozen()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        var screen = Screen(host);
        bool done = false;
        screen.OnCompleteAnimation += () => done = true;
        GameplayItemCollectedContainer.Instance!.AddItem(Content.Get<Item>("MaterialIronScrap"), 2);
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        StoryShortcuts.CloseStoryText(host);
        // Game time stands still here, so reaching the buttons at all shows that the presentation
        // runs on unscaled time.
        host.RunUntil(() => done, 20f, "the victory buttons");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screen.completedScreen!.ActiveSelf);
        Assert.All(screen.missionList, row => Assert.True(row.ActiveSelf));
        // Stage 1-1's first and third missions are met at a win without kills or revives.
        var icons = screen.missionList.ConvertAll(r => r.GetComponentInChildren<Engine.UI.Image>()!.Icon == screen.missionCompleteSprite);
        Assert.Equal([true, false, true], icons);
        // The reward rows were made during the stage, while the screen was hidden.
        Assert.Contains("MaterialIronScrap", RowItems(screen));
        Assert.All(screen.buttonList, b => Assert.True(b.Interactable && b.Owner.ActiveSelf));
        Assert.Equal("NEXT LEVEL", screen.textNextLevel!.Text);

        // The forge is still locked this early: its introduction waits for it, not for this victory.
        Assert.False(screen.popupSummon!.ActiveSelf);
        Assert.Equal("", Preferences.GetString(CompletedScreen.SummonIntroductionKey, ""));

        // The end of the animation leaves the game frozen; closing the screen is what sets the
        // time scale back to 1.
        screen.CloseUI();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Once_the_forge_is_open_the_next_victory_introduces_it_once()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        // Completing this stage is what opens the forge. It is done before the win so that the
        // presentation already finds it open.
        ForgeStage().stageCompleted = true;
        var screen = Screen(host);
        bool done = false;
        screen.OnCompleteAnimation += () => done = true;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        StoryShortcuts.CloseStoryText(host);
        host.RunUntil(() => done, 20f, "the victory buttons");

        Assert.True(screen.popupSummon!.ActiveSelf);
        // The key turns from empty to "true" as the popup is shown, which records that the
        // introduction has been given.
        Assert.Equal("true", Preferences.GetString(CompletedScreen.SummonIntroductionKey, ""));
    }

    /// <summary>
    /// Lists the reward rows in child order. Each child must carry a GameplayCollectedItemUI with
    /// its item set, or the read throws.
    /// </summary>
    private static List<string> RowItems(CompletedScreen screen)
    {
        var names = new List<string>();
        for (int i = 0; i < screen.rewardsTransform!.ChildCount; i++)
            names.Add(screen.rewardsTransform.GetChild(i).Owner.GetComponent<GameplayCollectedItemUI>()!.item!.name);
        return names;
    }

    /// <summary>
    /// Each row holds the four arguments of NextRoute, then the expected page and flag. The first
    /// five differ only in how the stage was opened. A finished adventure overrides StoryMode and
    /// leads home, and with gateToHell set, stage 8 still leads to the adventure page while stage 9
    /// leads home.
    /// </summary>
    public static TheoryData<bool, int, bool, OpenStageBy, PageID, bool> Routes => new()
    {
        { false, 0, false, OpenStageBy.StoryMode, PageID.StoryModeChapter, true },
        { false, 0, false, OpenStageBy.StoryButton, PageID.HomeScreen, true },
        { false, 0, false, OpenStageBy.EventChaper, PageID.EventCharacter, true },
        { false, 0, false, OpenStageBy.Adventure, PageID.Adventure, true },
        { false, 0, false, OpenStageBy.None, PageID.Adventure, true },
        { false, 0, true, OpenStageBy.StoryMode, PageID.HomeScreen, false },
        { true, 8, false, OpenStageBy.None, PageID.Adventure, false },
        { true, 9, false, OpenStageBy.None, PageID.HomeScreen, false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_next_button_leads_by_how_the_stage_was_opened(bool gateToHell, int stage, bool finishedAdventure, OpenStageBy by, PageID page, bool keeps)
    {
        Assert.Equal((page, keeps), CompletedScreen.NextRoute(gateToHell, stage, finishedAdventure, by));
    }

    /// <summary>
    /// A boss stage is due even in chapter 0, while of the other stages (1, 2), (1, 6) and (2, 2)
    /// are due and (0, 2) and (1, 3) are not. A stored rating of -1, 0 or 4 leaves the prompt due;
    /// 5 ends it, on boss stages too. The last row would be due on both counts, but gateToHell
    /// rules it out.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 2, -1, true)]
    [InlineData(false, false, 1, 6, 4, true)]
    [InlineData(false, false, 2, 2, 0, true)]
    [InlineData(false, false, 0, 2, -1, false)]
    [InlineData(false, false, 1, 3, -1, false)]
    [InlineData(false, true, 0, 4, -1, true)]
    [InlineData(false, true, 0, 4, 5, false)]
    [InlineData(false, false, 1, 2, 5, false)]
    [InlineData(true, true, 1, 2, -1, false)]
    public void The_rate_me_prompt_is_due_on_boss_and_chosen_stages_until_rated(bool gateToHell, bool boss, int chapter, int stage, int rateMe, bool due)
    {
        Assert.Equal(due, CompletedScreen.IsRateMeDue(gateToHell, boss, chapter, stage, rateMe));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_rate_me_due_the_next_button_routes_only_when_the_popup_closes(bool rate)
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        var screen = Screen(host);
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        // Set by hand so that NextLevel opens the popup without depending on whether this stage is
        // due for it.
        screen.isShowPopup = true;
        screen.NextLevel();

        var popup = screen.rateMePopup!;
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(1, popup.fromWhere);
        Assert.False(screen.isShowPopup);
        // NextLevel has used up the flag but must not have begun a load: the route is taken only
        // when the popup closes.
        Assert.False(Flow.isLoading);
        RunLoad(host, () => { if (rate) popup.Rate(); else popup.Later(); }, "the adventure page after the popup");
        Assert.Equal(HomeScene.Path, ActivePath(host));
        // Rating stores 5, the value that IsRateMeDue takes as final. After Later the key still
        // reads -1, so the prompt stays due on a coming stage.
        Assert.Equal(rate ? 5 : -1, Preferences.GetInt(RateMePopup.RatedKey, -1));
    }
}
