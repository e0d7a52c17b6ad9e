/*
 * Boots the real game and drives SceneLoadHandler from launch through adventure, event and
 * GateToHell stages and back to the home scene. Most tests reach the home scene through the
 * fixture, start a load with RunLoad, which returns once the loading screen has been hidden, and
 * then check the active scene, the flow's flags, the stage hub's config, the preferences and the
 * saved files. Flow and hub are reached through static instances, so they are read again after a
 * load. Chapter and stage indices are 0-based throughout, while scene names and level codes count
 * from 1.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The scene flow through the real boot: launch routing, stage loads of the three modes, next stage and home.</summary>
public class SceneFlowTests
{
    /// <summary>The rules of the running placeholder stage, which keep the chapter and stage handed over.</summary>
    private static AdventureStageManagerConfig HandedOver() => Assert.IsType<AdventureStageManagerConfig>(StageManager.Instance!.config);

    /// <summary>
    /// Both launches share one data folder, so what the first one stores decides where the second
    /// one goes.
    /// </summary>
    [Fact]
    public void First_launch_goes_to_stage_1_1_after_a_second_and_the_next_launch_goes_home()
    {
        var folder = NewDataFolder();
        try
        {
            using (var host = Boot(folder))
            {
                // Stops just short of the one-second delay, so the boot scene must still be active
                // and no load may have begun.
                host.RunFor(0.9f);
                Assert.Equal(0, host.Runtime.Scenes.ActiveScene.BuildIndex);
                Assert.False(Flow.isLoading, "the stage load began before its one-second delay");

                // Both conditions are needed: isLoading is also false before the load begins, and
                // the hub exists before the load has ended.
                host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1");
                Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 0), ActivePath(host));
                Assert.Equal(OpenStageBy.Adventure, Flow.openStageBy);
                Assert.True(Flow.isAdventure);
                Assert.Equal((0, 0), (HandedOver().currentChapterIndex, HandedOver().currentStageIndex));
                // The flag is written by the launch itself and not by clearing the stage, which is
                // why the second launch can go home.
                Assert.Equal("false", Preferences.GetString(SceneLoadHandler.FirstTimeOpenKey));
                Assert.Equal(0, Log.ErrorCount);
                // Writes the preferences to the folder before the host goes away, so that the next
                // boot can read them.
                Preferences.Save();
            }

            // Stage 1-1 was never finished, yet the second launch lands on the home scene.
            using (var host = Launch(folder, () => Preferences.SetInt("day-index-daily-bonus", 8)))
            {
                Assert.Equal(HomeScene.Path, ActivePath(host));
                Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
                Assert.Equal("true", Preferences.GetString("first-opened-game"));
                Assert.Equal("false", Preferences.GetString(SceneLoadHandler.FirstTimeOpenKey));
                Assert.False(Flow.isLoading);
            }
        }
        finally
        {
            // Runs after both hosts have been disposed, so neither is still using the folder.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_launch_with_stage_1_1_cleared_goes_home_even_without_the_first_time_flag()
    {
        using var host = Launch(beforeFirstFrame: () =>
        {
            // The callback runs after the saves have loaded, so this change is not overwritten by
            // them. The first-time flag is deliberately not set here.
            StageOf(0, 0).stageCompleted = true;
            // At day index 8 the bonus is not due, as the cases of Daily_bonus_rule show, so the
            // launch is not redirected to the rewards page.
            Preferences.SetInt("day-index-daily-bonus", 8);
        });
        Assert.Equal(HomeScene.Path, ActivePath(host));
    }

    [Fact]
    public void A_stage_load_announces_itself_saves_progress_and_hands_the_stage_to_the_hub()
    {
        using var host = LaunchToHome();
        var calls = new List<string>();
        // Records the active scene's name to show that the start is announced while the old scene
        // is still there.
        Flow.OnStartLoadSceneAsync += () => calls.Add("start " + host.Runtime.Scenes.ActiveScene.Name);
        // Reads the new hub's config, so this also shows that the stage was handed over before the
        // overlay reports its end.
        Flow.OnLoadingScreenDisable += () => calls.Add("disable " + HandedOver().currentChapterIndex + "-" + HandedOver().currentStageIndex);

        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "stage 1-2");

        Assert.Equal(["start HomeScreen", "disable 0-1"], calls);
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));
        Assert.False(StageOf(0, 1).isNewStage);
        Assert.Equal(0, Preferences.GetInt(SceneLoadHandler.EventChapterIndexKey));
        // The keys hold the 0-based indices, and an adventure load writes them too.
        Assert.Equal(1, Preferences.GetInt(SceneLoadHandler.EventStageIndexKey));
        // Chapter 1 and stage 2 give 1 * 100 + 2 = 102.
        Assert.Equal(102, AnalyticsHelper.currentLevel);
        Assert.Equal(1, Preferences.GetInt("game-mode"));
        Assert.False(Flow.isLoading || Flow.isLoadingAdventure);
        Assert.False(Flow.loadingScreen!.Operation is not null);

        // The progress file holds the stage as seen.
        var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
        // Reads the file again instead of the database in memory, so it fails if the load changed
        // the stage without saving it.
        Assert.False(saved!.chapterSaveSlots![0].stageSaveSlots![1].isNewStage);
    }

    [Fact]
    public void A_second_stage_request_while_one_is_pending_is_ignored()
    {
        using var host = LaunchToHome();
        int starts = 0;
        Flow.OnStartLoadSceneAsync += () => starts++;
        RunLoad(host, () =>
        {
            // Both requests fall in the same frame, so the second arrives before the first has got
            // anywhere.
            Flow.LoadStageScene(0, 1, 0f);
            Flow.LoadStageScene(0, 2, 0f);
        }, "stage 1-2");
        // Gives a second load time to begin, in case the request was queued and not dropped.
        host.RunFor(1f);
        Assert.Equal(1, starts);
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));
    }

    /// <summary>From a stage, "next" by the clear state of the chapter: (from, retries of the last stage, where it lands).</summary>
    [Theory]
    [InlineData(0, 0, 0, "Map 1_2_3D", PageID.None)]
    [InlineData(0, 2, 1, "Map 2_1_3D", PageID.None)]
    [InlineData(0, 2, 0, "HomeScreen", PageID.Adventure)]
    [InlineData(1, 0, 0, "Map 2_2_3D", PageID.None)]
    [InlineData(1, 2, 0, "Map 2_4_3D", PageID.None)]
    [InlineData(1, 3, 1, "Map 3_1_3D", PageID.None)]
    [InlineData(2, 2, 1, "Map 4_1_3D", PageID.None)]
    [InlineData(3, 0, 1, "HomeScreen", PageID.Adventure)]
    public void Next_stage_goes_on_rolls_over_to_the_next_chapter_or_returns_to_the_adventure_page(
        int chapter, int stage, int retries, string scene, PageID page)
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(chapter, stage, 0f), "the first stage");
        // Set after the stage has loaded and before "next" is asked for. It matters at the end of
        // a chapter: from stage 1-3 a value of 1 leads to 2-1, while 0 leads back to the adventure
        // page. From 2-3, which is not the last of its chapter, 0 still goes on to 2-4.
        StageOf(chapter, stage).retryIndex = retries;

        RunLoad(host, Flow.LoadNextStageScene, "the next load");

        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);
        // PageID.None marks the cases that land in a stage, where there is no page to compare.
        if (page != PageID.None) Assert.Equal(page, UIManager.Instance!.CurrentPageID);
        var chapters = Flow.adventureChapterDatabase!.adventureChapterDatabase;
        // Only the last stage of the last chapter may log the end of the game's stages. A return
        // home because the chapter's last stage has no retries must not log it.
        bool lastOfAll = chapter == chapters.Count - 1 && stage == chapters[^1].StageCount - 1;
        Assert.Equal(lastOfAll, Log.Contains("End of current available stages reached. Returning to Home Screen"));
    }

    [Fact]
    public void Next_stage_into_a_boss_stage_marks_it_as_one()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 2, 0f), "stage 1-3");
        Assert.False(Flow.isBoss);
        // Without this the last stage of the chapter would lead to the adventure page and not to
        // 2-1.
        StageOf(0, 2).retryIndex = 1;
        RunLoad(host, Flow.LoadNextStageScene, "stage 2-1");
        Assert.True(Flow.isBoss);
        Assert.Equal((1, 0), (Flow.CurrentChapterIndex, Flow.CurrentStageIndex));
    }

    [Fact]
    public void A_stage_missing_from_the_build_logs_it_and_loads_the_first_stage()
    {
        using var host = LaunchToHome();
        // Indices 4 and 2 give the scene name 5_3, which the build does not have.
        RunLoad(host, () => Flow.LoadStageScene(4, 2, 0f), "the fallback stage");

        Assert.True(Log.Contains("No Scene with name '5_3' in BuildSettings."));
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 0), ActivePath(host));
        Assert.Equal((0, 0), (HandedOver().currentChapterIndex, HandedOver().currentStageIndex));
        // After the fallback the two sides differ: the hub runs stage (0, 0), while the flow keeps
        // the indices that were asked for.
        Assert.Equal((4, 2), (Flow.CurrentChapterIndex, Flow.CurrentStageIndex));
    }

    [Fact]
    public void Event_stages_load_from_the_event_chapters()
    {
        using var host = LaunchToHome();
        // Must be set before the load, because the same LoadStageScene call serves both modes and
        // this flag picks the event chapters.
        Flow.isEventCharacter = true;
        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "event stage 1-2");

        Assert.Equal(SceneLoadHandler.EventScenePath(0, 1), ActivePath(host));
        Assert.Equal(OpenStageBy.EventChaper, Flow.openStageBy);
        Assert.False(Flow.eventCharacterDatabase!.eventChapterDatabase[0].stageList[1].isNewStage);
        // In the first event chapter the code is 10001 plus the stage index, so index 1 gives
        // 10002.
        Assert.Equal(10002, Flow.GetLevelEvent());
    }

    [Fact]
    public void Zozo_du_dodo_stages_share_the_chapter_scene_and_the_last_win_returns_to_its_page()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadGateToHellScene(0, 0), "the Zozo Du Dodo stage");
        Assert.Equal("Map 1_3D", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(Flow.isGateToHell);
        Assert.False(Flow.isAdventure);

        RunLoad(host, Flow.LoadNextGateToHellStage, "the second stage");
        // The stages share one scene, so its name cannot tell them apart; the index in the new
        // hub's config can.
        Assert.Equal(1, Assert.IsType<GateToHellStageManagerConfig>(StageManager.Instance!.config).currentStageIndex);
        RunLoad(host, Flow.LoadNextGateToHellStage, "the third stage");
        Assert.Equal(2, Assert.IsType<GateToHellStageManagerConfig>(StageManager.Instance!.config).currentStageIndex);

        // The daily bonus is due, but this return does not go through the redirect.
        Preferences.SetInt("day-index-daily-bonus", -1);
        // Index 2 was the chapter's last stage, so "next" now leaves for the page and loads no
        // fourth stage.
        RunLoad(host, Flow.LoadNextGateToHellStage, "the GateToHell page");
        Assert.Equal(PageID.GateToHell, UIManager.Instance!.CurrentPageID);
        // The page is opened with the chapter that was just played.
        Assert.Equal(0, Assert.IsType<GateToHellScreenProps>(UIManager.Instance.CurrentScreenProps).chapterIndex);
    }

    [Fact]
    public void A_zozo_du_dodo_stage_is_left_from_the_pause_screen_and_won_when_its_boss_falls()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadGateToHellScene(0, 0), "the Zozo Du Dodo stage");
        const string hud = "/StageView/" + StageHudBuilder.ButtonsName;
        // The pause button can be tapped only once the HUD is active.
        host.RunUntil(() => host.Runtime.FindByPath(hud) is { ActiveSelf: true }, 10f, "the HUD after the run-in");
        host.Tap(hud + "/PauseButton");
        // The tap is passed in as the start action, so RunLoad is already listening when the load
        // begins.
        RunLoad(host, () => host.Tap("/StageView/PauseScreen/Screen/Panel/Home"), "the home scene from the pause screen");
        Assert.Equal(HomeScene.Path, ActivePath(host));

        RunLoad(host, () => Flow.LoadGateToHellScene(0, 0), "the Zozo Du Dodo stage again");
        var hub = StageManager.Instance!;
        var rules = Assert.IsType<GateToHellStageManagerConfig>(hub.config);
        var boss = rules.boss!;
        // Puts the player straight on the warning trigger, so the test need not fight its way
        // there.
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = rules.bossWarningTrigger!.Transform.Position;
        // The boss stays disabled until it has dropped in, so the blow has to wait for it.
        host.RunUntil(() => boss.Enabled, 15f, "the boss to drop in after the warning");
        // The damage is large enough to bring the boss down in one hit.
        boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e9f).Build());
        host.RunUntil(() => hub.hasStageEnded, 15f, "the win after the boss's death");
        Assert.True(Flow.gateToHellDatabase!.chapters[0].stages[0].stageCompleted);
    }

    [Fact]
    public void A_missing_zozo_du_dodo_scene_is_logged_and_nothing_loads()
    {
        using var host = LaunchToHome();
        // Replaces the name in the loaded database only. The flow adds "_3D" to it, as the logged
        // message shows.
        Flow.gateToHellDatabase!.chapters[0].sceneName = "Assets/Scenes/Maps_GateToHell/Nowhere";
        Flow.LoadGateToHellScene(0, 0);
        // Gives a load time to begin, so that the unchanged scene below means something.
        host.RunFor(1f);
        Assert.True(Log.Contains("No Scene with name 'Assets/Scenes/Maps_GateToHell/Nowhere_3D' in BuildSettings."));
        Assert.Equal(HomeScene.Path, ActivePath(host));
        Assert.False(Flow.loadingScreen!.IsShown);
    }

    /// <summary>Level codes by mode, from 0-based chapter and stage.</summary>
    [Theory]
    [InlineData(true, false, 1, 2, 203)]
    [InlineData(false, false, 1, 2, 2003)]
    [InlineData(false, true, 0, 4, 10005)]
    [InlineData(true, true, 0, 4, 10005)]
    [InlineData(true, false, 0, 0, 101)]
    public void Level_codes_of_the_three_modes(bool adventure, bool eventCharacter, int chapter, int stage, int code)
    {
        using var host = Boot();
        var flow = Flow;
        // The flags and indices are set directly, because the code is computed from them and no
        // stage has to be loaded.
        flow.isAdventure = adventure;
        flow.isEventCharacter = eventCharacter;
        flow.eventCharacterIndex = chapter;
        flow.eventStageIndex = stage;
        // For chapter index 1 and stage index 2, adventure gives 2 * 100 + 3 = 203 and the mode
        // with neither flag gives 2 * 1000 + 3 = 2003. The event flag wins when both are set:
        // stage index 4 gives 10005.
        Assert.Equal(code, flow.GetLevelEvent());
        // The highest level is checked against the adventure formula even when the event flag
        // decides the code: indices 0 and 4 need at least 105.
        if (adventure) Assert.True(AnalyticsHelper.HighestLevel >= chapter * 100 + stage + 101);
    }

    /// <summary>The daily login bonus: (days since the epoch, start day, day index, collected flag) → due.</summary>
    [Theory]
    [InlineData(100, 50, -1, 0, true)]
    [InlineData(100, 50, 8, 0, false)]
    [InlineData(100, 150, 7, 0, true)]
    [InlineData(100, 50, 7, 1, false)]
    [InlineData(100, 99, 3, 0, true)]
    [InlineData(100, 100, 3, 0, false)]
    [InlineData(100, 99, 0, 1, true)]
    public void Daily_bonus_rule(int days, int start, int day, int collected, bool due) =>
        Assert.Equal(due, SceneLoadHandler.IsDailyBonusDue(days, start, day, collected));

    /// <summary>The home load's page: (tutorial state, bonus due, requested page) → page opened.</summary>
    [Theory]
    [InlineData("", true, PageID.HomeScreen, PageID.Rewards)]
    [InlineData("Finished", true, PageID.Summon, PageID.Rewards)]
    [InlineData("", true, PageID.Adventure, PageID.Adventure)]
    [InlineData("BtnCraft", true, PageID.HomeScreen, PageID.HomeScreen)]
    [InlineData("", false, PageID.Summon, PageID.Summon)]
    public void The_home_load_opens_the_rewards_page_when_the_bonus_is_due(string tutorial, bool due, PageID requested, PageID opened)
    {
        using var host = LaunchToHome();
        Preferences.SetString(SceneLoadHandler.TutorialEquipmentKey, tutorial);
        // Index -1 makes the bonus due and 8 does not. It is set after the launch, so that only
        // the home load below reacts to it.
        Preferences.SetInt("day-index-daily-bonus", due ? -1 : 8);
        RunLoad(host, () => Flow.LoadHomeScreen(requested, null), "the home load");
        // A due bonus replaces the home and summon pages, but not a request for the adventure
        // page, and the tutorial state BtnCraft holds it back.
        Assert.Equal(opened, UIManager.Instance!.CurrentPageID);
        // The home load also moves the tutorial on from this state.
        if (tutorial == "BtnCraft") Assert.Equal("BtnSmithy", Preferences.GetString(SceneLoadHandler.TutorialEquipmentKey));
    }

    [Fact]
    public void The_home_load_goes_on_without_analytics_after_a_timeout()
    {
        using var host = Boot(beforeFirstFrame: () =>
        {
            Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
            Preferences.SetInt("day-index-daily-bonus", 8);
            // The analytics start-up answers long after the home load stops waiting for it.
            LocalServices.Settings.startUpSeconds = 60f;
        });
        // Makes sure that analytics is still starting, or the timeout would not be tested.
        Assert.False(AnalyticsHelper.IsComplete);
        // isLoading is false before the load begins too, so the UI manager must exist as well. The
        // limit of 30 s leaves room for the 5 s wait but ends before analytics would answer at 60
        // s.
        host.RunUntil(() => Flow.isLoading == false && UIManager.Instance != null, LoadTimeout, "the home load without analytics");
        Assert.True(Log.Contains("Analytics did not finish starting within 5 s; the home scene opens without it."));
        // The overlay may still be fading at this point; it must only not be shown with a load
        // still in progress.
        Assert.False(Flow.loadingScreen!.IsShown && Flow.loadingScreen.Operation is not null);
    }

    [Fact]
    public void Leaving_a_paused_stage_still_finishes_the_home_load()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        // Stops scaled time. A load or fade that waited on it would never end, and RunLoad would
        // run into its timeout.
        Time.TimeScale = 0f;
        RunLoad(host, () => StageManager.Instance!.OpenHomeScreen(PageID.HomeScreen, null), "home from a paused stage");
        Assert.Equal(HomeScene.Path, ActivePath(host));
        // Leaving the stage must restore the time scale, or the home scene would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(OpenStageBy.None, Flow.openStageBy);
    }

    [Fact]
    public void An_unreadable_first_day_is_written_again_and_the_later_launch_steps_still_run()
    {
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            Preferences.SetString(SceneLoadHandler.SecondDayKey, "not a date");
            // Seeds a value that a later launch step changes, so a launch that broke off at the
            // bad date would leave the 1 in place.
            Preferences.SetInt("rate-me-show", 1);
        });
        // The bad text has been replaced by a date that can be read at the next launch.
        Assert.True(DateText.TryRead(Preferences.GetString(SceneLoadHandler.SecondDayKey), out _));
        Assert.NotEqual(1, Preferences.GetInt("rate-me-show"));
        Assert.True(Preferences.GetInt("current_time_open_game") > 0, "the launch event step did not run");
        Assert.True(Log.WarningCount > 0);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "true")]
    public void A_new_day_raises_the_popup_flags(int daysLater, string flag)
    {
        // A fixed noon keeps the test clear of midnight, so subtracting 0 or 1 days gives exactly
        // the same day or the day before.
        var now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        // The host starts on the system clock, so the fixed one is set once it is up.
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            WallClock.Set(now);
            Preferences.SetString(SceneLoadHandler.SecondDayKey, DateText.Write(now.AddDays(-daysLater)));
        });
        // The home page shows the smithy offer of a new day at once and marks it seen.
        Assert.Equal(flag == "true" ? "false" : flag, Preferences.GetString("enable-popup-smithy"));
        // Unlike the smithy flag, the red dot stays raised after the home page has been shown.
        Assert.Equal(flag, Preferences.GetString("reddot-featured-packs"));
    }

    [Fact]
    public void Walking_into_the_end_trigger_saves_the_stage_and_the_victory_screen_next_button_opens_the_adventure_page()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        // Read after the stage has loaded and before the win, so the difference below comes from
        // this stage.
        int goldBefore = Inventory.Instance!.ItemCount(Inventory.Instance.gold!);
        var end = StageManager.Instance!.endStageTrigger!;
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = end.Transform.Position;
        const string next = "/StageView/CompletedScreen/Buttons/" + CompletedScreenBuilder.NextButton;
        // The chief's scene plays under the gate before the victory.
        StoryShortcuts.CloseStoryText(host, 40f);
        // The button can be found while it is still hidden or locked, so the wait asks for both
        // active and interactable before the tap.
        host.RunUntil(() => host.Runtime.FindByPath(next) is { ActiveInHierarchy: true } b && b.GetComponent<Engine.UI.Button>()!.Interactable, 20f, "the victory screen's next button");
        // The top-up offer is closed before the tap on the button.
        StoryShortcuts.DismissFirstTopUp(host);
        RunLoad(host, () => host.Tap(next), "the home scene after next");

        Assert.True(StageOf(0, 0).stageCompleted);
        Assert.Equal(HomeScene.Path, ActivePath(host));
        // Checks the win in the file as well as in memory.
        var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
        Assert.True(saved!.chapterSaveSlots![0].stageSaveSlots![0].stageCompleted);
        // The stage's missions were judged at the win: cleared, but no enemy was killed and no revive was needed.
        Assert.Equal((true, false, true), (StageOf(0, 0).mission1.missionCompleted, StageOf(0, 0).mission2.missionCompleted, StageOf(0, 0).mission3.missionCompleted));
        Assert.True(saved.chapterSaveSlots[0].stageSaveSlots![0].stageMission1Completed);
        // Clearing 1-1 opens stage index 1 of the same chapter, and the flag marks that change.
        Assert.Equal((0, 1, true), (Flow.adventureChapterDatabase!.latestAvailableChapter, Flow.adventureChapterDatabase.latestAvailableStage,
            Flow.adventureChapterDatabase.hasLatestAvailableStageChange));
        // The win's stage rewards reached the inventory, and the victory screen reported the win.
        Assert.True(Inventory.Instance!.ItemCount(Inventory.Instance.gold!) >= goldBefore + 40);
        // Single demands exactly one level_up event for the whole run. Its level 101 is the code
        // of stage 1-1, and its value 1 stands for the win.
        var levelUp = File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Single(l => l.Contains("event level_up "));
        Assert.Contains(" level_up_level=101 ", levelUp);
        Assert.Contains(" level_up_value=1 ", levelUp);
    }

    [Fact]
    public void A_death_counts_the_loss_once_the_last_chance_runs_out_and_the_defeat_screen_offers_the_stage_again()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        var hero = (IDamageable)StageManager.Instance!.playerController!;
        // The blow ignores all defence, so the hero falls whatever the equipment.
        hero.TakeDamage(new DamageInfo.Builder().WithDamage(1e6f).WithPercentIgnoreDEF(1f).Build());
        var defeat = host.Runtime.FindFirst<DefeatedScreen>()!;
        // The buttons become ready only after the last chance has run out, and the loss is counted
        // by then.
        host.RunUntil(() => defeat.ButtonsReady, 10f, "the defeat screen's buttons");
        StoryShortcuts.DismissFirstTopUp(host);
        RunLoad(host, () => host.Tap("/StageView/DefeatedScreen/Screen/Buttons/Retry"), "stage 1-1 again");

        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 0), ActivePath(host));
        // One loss is counted, and the replay count is 2 after the first load and the retry. The
        // stage itself stays uncleared.
        Assert.Equal((1, 2, false), (StageOf(0, 0).loseRepeatIndex, StageOf(0, 0).replayIndex, StageOf(0, 0).stageCompleted));
        // The loss must have reached the file too, and the reload of the stage must not have reset
        // it.
        Assert.Equal(1, AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!.chapterSaveSlots![0].stageSaveSlots![0].loseRepeatIndex);
        // A defeat is reported with the same event as a win, but with the value 0.
        Assert.Contains(File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)), l => l.Contains("event level_up ") && l.Contains(" level_up_value=0 "));
    }
}
