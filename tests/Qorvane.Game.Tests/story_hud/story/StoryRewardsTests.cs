/*
 * Checks the story reward panel from its mode filter to the claim, and then the same panel as the
 * end of a boss fight. A list reaches the panel through the hub's show signal or a direct call,
 * its rows come out one by one, and only ClaimRewards moves the items into the fixture's loot. The
 * waits are chosen to fall on either side of each half-second step. Row tests leave the panel out
 * and fill a row, or ask for its text, directly.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Content;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The story reward panel: which rewards a mode keeps, the reveal on real time, the claim, and the rows.</summary>
public sealed class StoryRewardsTests
{
    /// <summary>
    /// Each case holds the mode, the item names given and the names kept, in order. They are names
    /// and not items because the cases are built before any fixture is up.
    /// </summary>
    public static TheoryData<int, string[], string[]> Filters => new()
    {
        // Easy modes leave the helpers out and keep remedies, currency and stones.
        { 1, ["SupportPurifyingTonic", "SupportSpiritEmber", "CurrencyGold"], ["SupportPurifyingTonic", "CurrencyGold"] },
        { 0, ["SupportHerbalSalve", "MaterialIronScrap"], ["MaterialIronScrap"] },
        // Nothing would be left: the list stays whole.
        { 1, ["SupportSpiritEmber", "SupportHerbalSalve"], ["SupportSpiritEmber", "SupportHerbalSalve"] },
        // Harder modes keep everything.
        { 2, ["SupportShurikenPack", "SupportBattleDraught"], ["SupportShurikenPack", "SupportBattleDraught"] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_game_mode_decides_which_helpers_a_story_pays(int mode, string[] given, string[] kept)
    {
        using var f = new StoryFixture().Build();
        var list = new List<ItemSlot>();
        foreach (var name in given) list.Add(new ItemSlot(StoryFixture.Item(name), 1));
        var result = StoryRewardsUIHandler.FilterForGameMode(list, mode);
        // Compares order as well as content, so the filter may drop entries but not rearrange
        // them.
        Assert.Equal(kept, result.ConvertAll(s => s.item!.name));
    }

    [Fact]
    public void The_panel_freezes_play_reveals_a_row_each_half_second_of_real_time_and_pays_once_on_claim()
    {
        StoryRewardsUIHandler panel = null!;
        // The panel's own list is empty, so the rows seen below can only come from the dispatched
        // signal.
        using var f = new StoryFixture().Build(s => panel = s.Rewards(new List<ItemSlot>(), withHub: true));
        int claims = 0;
        f.hub.Get<Gameplay_OnClaimReward>().AddListener(() => claims++);

        f.hub.Get<Gameplay_OnShowRewardScreen>().Dispatch(StoryFixture.Slots(("CurrencyGold", 40), ("MaterialIronScrap", 1)));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.storyRewardsUI!.ActiveSelf);
        // Rows are due at 0.5 and 1.0 s and the readings fall at 0.4, 0.6 and 1.1 s. The time
        // scale is 0 throughout, so a wait on game time would never end.
        f.Seconds(0.4f);
        Assert.Equal(0, panel.rewardsContent!.ChildCount);
        f.Seconds(0.2f);
        Assert.Equal(1, panel.rewardsContent.ChildCount);
        Assert.False(panel.claimButton!.ActiveSelf);
        f.Seconds(0.5f);
        Assert.Equal(2, panel.rewardsContent.ChildCount);
        Assert.True(panel.claimButton.ActiveSelf);
        // Showing the rewards pays nothing; the gold arrives with the claim.
        Assert.Equal(0, f.Owned("CurrencyGold"));

        // The second call must change nothing: the gold stays at 40 and the claim signal is heard
        // once.
        panel.ClaimRewards();
        panel.ClaimRewards();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.storyRewardsUI.ActiveSelf);
        Assert.Equal(40, f.Owned("CurrencyGold"));
        Assert.Equal(1, f.Owned("MaterialIronScrap"));
        Assert.Equal(1, claims);
    }

    [Fact]
    public void Show_all_puts_out_the_rest_at_once_and_a_second_list_starts_on_an_empty_panel()
    {
        StoryRewardsUIHandler panel = null!;
        using var f = new StoryFixture().Build(s => panel = s.Rewards(StoryFixture.Slots(("CurrencyGold", 5), ("CurrencyGem", 1), ("MaterialIronScrap", 2))));
        panel.OnShowRewardScreen(panel.rewardList);
        // At 0.6 s one row of three is out, so ShowAllRewards has two left to add.
        f.Seconds(0.6f);
        panel.ShowAllRewards();
        Assert.Equal(3, panel.rewardsContent!.ChildCount);
        Assert.True(panel.claimButton!.ActiveSelf);
        // Long enough for a reveal still running to add its two rows again, which would make five.
        f.Seconds(2f);
        Assert.Equal(3, panel.rewardsContent.ChildCount);
        panel.ClaimRewards();

        panel.OnShowRewardScreen(StoryFixture.Slots(("MaterialMoonsilver", 1)));
        f.Seconds(0.6f);
        // One row means the three from the first list were cleared; had they stayed, there would
        // be four.
        Assert.Equal(1, panel.rewardsContent.ChildCount);
    }

    [Fact]
    public void An_empty_list_offers_claim_at_once_and_claiming_adds_nothing()
    {
        StoryRewardsUIHandler panel = null!;
        using var f = new StoryFixture().Build(s => panel = s.Rewards(new List<ItemSlot>()));
        panel.OnShowRewardScreen(panel.rewardList);
        // Far less than the half second a row takes, so the claim button does not wait for a first
        // row.
        f.Seconds(0.05f);
        Assert.True(panel.claimButton!.ActiveSelf);
        panel.ClaimRewards();
        Assert.Empty(f.loot.itemSlotList);
    }

    [Theory]
    [InlineData(1, "Gold")]
    [InlineData(2, "Gold x 2")]
    [InlineData(150, "Gold x 150")]
    public void A_plain_row_names_the_item_and_its_amount_from_two_up(int amount, string expected)
    {
        using var f = new StoryFixture().Build();
        var item = StoryFixture.Item("CurrencyGold");
        // Gold in the expected text is swapped for the item's own itemName, so the test holds
        // whatever the content calls it. An amount of 1 gives the bare name, 2 adds " x 2".
        Assert.Equal(expected.Replace("Gold", item.itemName), StoryRewardsUI.DescriptionOf(new ItemSlot(item, amount)));
    }

    [Fact]
    public void An_equipment_row_lists_each_stat_above_zero_with_its_icon_and_each_passive()
    {
        using var f = new StoryFixture().Build();
        var blade = new Equipment { name = "TestBlade", itemName = "Test Blade", equipmentType = EquipmentType.Weapon };
        // Only atk is set, so one stat line is expected and, with no passives given, no ability
        // line.
        blade.baseStats = new StatDistribution { atk = 12f };
        SceneObject row = null!;
        using (f.Host.Runtime.BeginBuild()) row = PrefabRegistry.Get(StoryPanelsBuilder.EquipmentRow).Instantiate(f.canvas);
        f.Host.StepFrames(1);
        var view = row.GetComponent<StoryRewardsUIEquipment>()!;
        view.Init(blade);
        Assert.Equal("Test Blade - Weapon", view.descriptionText!.Text);
        Assert.Equal(1, view.statsTransform!.ChildCount);
        var line = view.statsTransform.GetChild(0).Owner.GetComponent<RewardsEquipmentStatsUI>()!;
        Assert.Equal("+12", line.value!.Text);
        // Ties atk to index 2 of StatIcons; reordering that table breaks this check.
        Assert.Same(InlineIcons.FindDrawer(StoryPanelsBuilder.StatIcons[2]), line.icon!.Icon);
        Assert.Equal(0, view.abilityTransform!.ChildCount);
    }

    [Fact]
    public void An_equipment_row_without_equipment_logs_and_shows_nothing()
    {
        using var f = new StoryFixture().Build();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        SceneObject row = null!;
        using (f.Host.Runtime.BeginBuild()) row = PrefabRegistry.Get(StoryPanelsBuilder.EquipmentRow).Instantiate(f.canvas);
        // Listens only around Init. The event is static, so the finally block must detach the
        // handler even if Init throws, or it would go on collecting messages from later tests.
        Log.MessageLogged += OnLog;
        try { row.GetComponent<StoryRewardsUIEquipment>()!.Init(null); }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Contains(StoryRewardsUIEquipment.NoEquipmentError, errors);
        Assert.Equal(0, row.GetComponent<StoryRewardsUIEquipment>()!.statsTransform!.ChildCount);
    }
}

/// <summary>A boss whose rewards are claimed on the stage's story panel.</summary>
public sealed class BossStoryRewardsTests
{
    [Fact]
    public void A_fallen_boss_shows_its_first_clear_rewards_on_the_stage_panel_and_the_claim_wins_the_stage_a_second_later()
    {
        StoryRewardsUIHandler panel = null!;
        EnemyAI boss = null!;
        using var f = new StoryFixture().Build(s => panel = s.Rewards(new List<ItemSlot>(), withHub: true));
        // The boss has 5 HP, so the single hit of 50 below is enough to bring it down.
        boss = f.flow.stage.world.Enemy(2f, t => EnemyFixture.PlainStats(t, hp: 5f));
        using (f.Host.Runtime.BeginBuild())
        {
            var request = boss.Owner.AddComponent<BossRewardsScreenRequest>();
            // The same hub the panel was built with; it is the only link between the boss and the
            // panel.
            request.scriptableSignalHub = f.hub;
            request.firstClearDrop = StoryFixture.Slots(("CurrencyGem", 3));
        }
        f.Host.StepFrames(2);
        boss.TakeDamage(EnemyFixture.Hit(50f));
        f.Host.RunUntil(() => panel.IsShowing, 3f, "the boss's rewards on the panel");
        Assert.Equal(3, panel.currentRewardList[0].amount);

        // Puts out the row at once, so the claim need not wait for the reveal.
        panel.ShowAllRewards();
        panel.ClaimRewards();
        Assert.Equal(3, f.Owned("CurrencyGem"));
        // Readings at 0.9 and 1.1 s after the claim enclose the one-second delay before the stage
        // ends.
        f.Seconds(0.9f);
        Assert.False(f.flow.stage.hub.hasStageEnded);
        f.Seconds(0.2f);
        Assert.True(f.flow.stage.hub.hasStageEnded);
    }
}
