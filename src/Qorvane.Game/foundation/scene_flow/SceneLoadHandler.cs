using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game;

/// <summary>
/// The persistent scene flow: decides at launch between stage 1-1 and the home scene, runs every scene
/// change behind the <see cref="LoadingScreen"/>, hands a loaded stage to <see cref="StageManager"/>,
/// opens the requested home page, and keeps the mode flags and indices gameplay and analytics read.
/// </summary>
public sealed class SceneLoadHandler : Component
{
    public const int HomeSceneBuildIndex = 1;
    public const string AdventureScenePathFormat = "Assets/Scenes/Maps_3D/Map {0}_{1}_3D";
    public const string EventScenePathFormat = "Assets/Scenes/Maps_Event/Map {0}_{1}";

    /// <summary>Seconds of real time the home load waits for analytics before it goes on without it.</summary>
    public const float AnalyticsWaitTimeout = 5f;

    public const string FirstTimeOpenKey = "is-first-time-open-game";
    public const string SecondDayKey = "second-day-opened-game";
    public const string EventChapterIndexKey = "event_chapter_index";
    public const string EventStageIndexKey = "event_stage_index";
    public const string TutorialEquipmentKey = "tutorial-equipment";
    public const string EventUnlockName = "EventUnlockConfig";

    private static readonly List<AdventureChapter> NoChapters = new();

    private static SceneLoadHandler? instance;

    public static SceneLoadHandler? Instance => SingleInstance.Live(instance);

    /// <summary>A/B variant read by a few widgets; only ever 0.</summary>
    public int caseAb;
    public AdventureChapterDatabase? adventureChapterDatabase;
    public EventCharacterDatabase? eventCharacterDatabase;
    public GateToHellDatabase? gateToHellDatabase;
    /// <summary>The adventure stage whose clear opens the event chapter; unset, the event stays shut.</summary>
    public StageUnlockConfig? eventUnlock;
    /// <summary>The playable characters; read only for the analytics ids of worn pieces.</summary>
    public PlayableCharacterDatabase? characterDatabase;
    /// <summary>When set, a stage load reloads the scene that is open instead of the stage's own.</summary>
    public bool debugMode;
    public bool isLoading;
    public LoadingScreen? loadingScreen;
    private int currentChapterIndex;
    private int currentStageIndex;
    /// <summary>Chapter and stage last handed to the stage hub, in every mode; they feed <see cref="GetLevelEvent"/>.</summary>
    public int eventCharacterIndex = -1;
    public int eventStageIndex = -1;
    public SceneLoadOperation? loadSceneAsyncOp;

    public event Action? OnStartLoadSceneAsync;
    public event Action? OnLoadingScreenDisable;

    public bool isEventCharacter;
    public bool isAdventure;
    public bool isGateToHell;
    public bool isBoss;
    public OpenStageBy openStageBy;
    public bool isLoadingAdventure;

    private Routine? homeRoutine;

    public bool DebugMode => debugMode;
    public int CurrentChapterIndex => currentChapterIndex;
    public int CurrentStageIndex => currentStageIndex;

    internal void RaiseOnStartLoadSceneAsync() => OnStartLoadSceneAsync?.Invoke();

    internal void RaiseOnLoadingScreenDisable() => OnLoadingScreenDisable?.Invoke();

    public static string AdventureScenePath(int chapterIndex, int stageIndex) => StagePath(AdventureScenePathFormat, chapterIndex, stageIndex);

    public static string EventScenePath(int chapterIndex, int stageIndex) => StagePath(EventScenePathFormat, chapterIndex, stageIndex);

    /// <summary>A chapter's scene path with the scene-file extension, which the authored names leave out.</summary>
    public static string WithSceneExtension(string path) =>
        path.EndsWith(SceneBuildList.SceneExtension, StringComparison.Ordinal) ? path : path + SceneBuildList.SceneExtension;

    private static string StagePath(string format, int chapterIndex, int stageIndex) =>
        WithSceneExtension(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, chapterIndex + 1, stageIndex + 1));

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        Owner.KeepAcrossScenes();
        loadingScreen = Owner.GetComponent<LoadingScreen>();
        UtilsFunc.DeleteAllPreferenceKeysExceptVolumes();
        eventCharacterIndex = Preferences.GetInt(EventChapterIndexKey, -1);
        eventStageIndex = Preferences.GetInt(EventStageIndexKey, -1);
        openStageBy = OpenStageBy.None;
        caseAb = 0;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Launch routing, then the launch-time flags and the launch analytics.</summary>
    protected override void OnStart()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (Preferences.GetString(FirstTimeOpenKey, "true") == "true" && !IsAdventureStageCompleted(0, 0))
        {
            LoadStageScene(0, 0, 1.0f);
            openStageBy = OpenStageBy.Adventure;
        }
        else
        {
            Preferences.SetString(FirstTimeOpenKey, "true");
            if (Preferences.GetInt("enable-first-recharge-popup", 0) >= 1) Preferences.SetString("active-popup-first-recharge", "true");
            Preferences.SetString("first-opened-game", "true");
            LoadHomeScreen(PageID.HomeScreen, null);
        }

        if (IsAdventureStageCompleted(0, 1)) Preferences.SetInt("enable-tutorial-equipment", 1);
        if (EventUnlockCleared)
            Preferences.SetInt("enable-event-kunoichi", Preferences.GetInt("enable-event-kunoichi", 0) >= 1 ? 100 : 1);
        CheckDayChange();
        AnalyticsHelper.HighestLevel = LaunchHighestLevel();
        if (IsAdventureStageCompleted(0, 1))
        {
            Preferences.SetInt("tutorial-skill", 1);
            int step = Preferences.GetInt("tutorial-skill-step", 0);
            Preferences.SetInt("tutorial-skill-step", step >= 1 ? 1 : step - 1);
        }
        CheckShowRateMe();
        PushEventStartGame();
    }

    /// <summary>
    /// The date of the first launch, kept to tell a new day. An unreadable value is written again so
    /// that the comparison has a date to work with from the next launch on.
    /// </summary>
    private void CheckDayChange()
    {
        var now = WallClock.Now;
        var stored = Preferences.GetString(SecondDayKey, "");
        if (stored.Length == 0)
        {
            Preferences.SetString(SecondDayKey, DateText.Write(now));
            return;
        }
        if (!DateText.TryRead(stored, out var first))
        {
            Log.Warning($"The preference \"{SecondDayKey}\" held '{stored}', which is not a date; it is written again.");
            Preferences.SetString(SecondDayKey, DateText.Write(now));
            return;
        }
        if (first.Day == now.Day) return;
        Preferences.SetString("enable-popup-smithy", "true");
        Preferences.SetString("reddot-featured-packs", "true");
        Preferences.SetString("enable-popup-event-character", EventUnlockCleared ? "true" : "false");
    }

    private int LaunchHighestLevel()
    {
        var db = adventureChapterDatabase;
        if (db is null || db.adventureChapterDatabase.Count == 0) return AnalyticsHelper.HighestLevel;
        var chapters = db.adventureChapterDatabase;
        var last = chapters[^1];
        return last.chapterCompleted
            ? chapters.Count * 100 + last.StageCount
            : db.latestAvailableChapter * 100 + db.latestAvailableStage + 101;
    }

    public void CheckAbTesting() => caseAb = 0;

    public void CheckShowRateMe()
    {
        if (Preferences.GetInt("rate-me-show", 0) == 1) Preferences.SetInt("rate-me-show", 2);
    }

    public void PushEventStartGame()
    {
        long storedSeconds = Preferences.GetInt("current_time_open_game", 0);
        long now = (long)(WallClock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        Preferences.SetInt("current_time_open_game", (int)now);
        int storedHour = Preferences.GetInt("current_in_hour", 0);
        int hour = WallClock.Now.Hour;
        Preferences.SetInt("current_in_hour", hour);
        AnalyticsHelper.Event.LogEvent("time_open_game_ev",
            new AnalyticsParameter("time_open_game_ev_current_in_hour", Invariant.ToText(hour)),
            new AnalyticsParameter("time_open_game_ev_last_in_hour", storedHour),
            new AnalyticsParameter("time_open_game_ev_delta", now - storedSeconds));
    }

    // ---- Stage loads -------------------------------------------------------------------------

    /// <summary>Entry of adventure and event stages; ignored while a stage load is pending.</summary>
    public void LoadStageScene(int chapterIndex, int stageIndex, float time)
    {
        if (isLoadingAdventure) return;
        currentChapterIndex = chapterIndex;
        currentStageIndex = stageIndex;
        isLoadingAdventure = true;
        RaiseHighestLevel(chapterIndex * 100 + stageIndex + 101);
        BeginStageRoutine(chapterIndex, stageIndex, time);
    }

    /// <summary>After a won adventure or event stage: the next stage, the next chapter, or the Adventure page.</summary>
    public void LoadNextStageScene()
    {
        if (IsFinishAdventure())
        {
            Log.Error("End of current available stages reached. Returning to Home Screen");
            LoadHomeScreen(PageID.Adventure, null);
            return;
        }
        if (CheckFinishChapter() && CheckFinishFirstTime())
        {
            LoadHomeScreen(PageID.Adventure, null);
            return;
        }
        if (CheckFinishChapter())
        {
            currentChapterIndex++;
            currentStageIndex = 0;
        }
        else
        {
            currentStageIndex++;
        }
        BeginStageRoutine(currentChapterIndex, currentStageIndex, 0f);
    }

    /// <summary>Retry of the current adventure or event stage; ignored while a load runs.</summary>
    public void ReloadCurrentStageScene()
    {
        if (isLoading) return;
        var chapters = ModeChapters();
        if (chapters.Count == 0) return;
        currentChapterIndex = Math.Clamp(currentChapterIndex, 0, chapters.Count - 1);
        currentStageIndex = Math.Clamp(currentStageIndex, 0, Math.Max(0, chapters[currentChapterIndex].StageCount - 1));
        BeginStageRoutine(currentChapterIndex, currentStageIndex, 0f);
    }

    private void BeginStageRoutine(int chapterIndex, int stageIndex, float time)
    {
        RestoreTimeScale();
        SetIsBoss(chapterIndex, stageIndex);
        StartRoutine(StageRoutine(chapterIndex, stageIndex, time));
    }

    private IEnumerator StageRoutine(int chapter, int stage, float time)
    {
        caseAb = 0;
        if (time > 0f) yield return Wait.Seconds(time);

        // A story page or the story button set the field before the load; the way back depends on it.
        if (isEventCharacter)
        {
            if (openStageBy == OpenStageBy.None) openStageBy = OpenStageBy.EventChaper;
        }
        else
        {
            if (openStageBy == OpenStageBy.None) openStageBy = OpenStageBy.Adventure;
            isAdventure = true;
        }
        isGateToHell = false;
        Preferences.SetInt("game-mode", 1);
        Preferences.SetInt("enable-tutorial-equipment", 1);
        // Armed on the way into the event's unlock stage; its victory screen opens the event.
        if (!isEventCharacter && IsEventUnlockStage(chapter, stage) && Preferences.GetInt("enable-event-kunoichi", 0) <= 0)
            Preferences.SetInt("enable-event-kunoichi", -100);

        var scenes = Runtime.Scenes;
        int buildIndex = debugMode ? scenes.ActiveScene.BuildIndex : scenes.GetBuildIndexByScenePath(ModeScenePath(chapter, stage));
        if (buildIndex == -1)
        {
            Log.Error($"No Scene with name '{chapter + 1}_{stage + 1}' in BuildSettings.");
            chapter = 0;
            stage = 0;
            SetIsBoss(0, 0);
            buildIndex = scenes.GetBuildIndexByScenePath(ModeScenePath(0, 0));
            if (buildIndex == -1)
            {
                // Without the first stage either there is nothing to fall back on: stay where we are.
                Log.Error($"No Scene with name '1_1' in BuildSettings either; the stage load is abandoned.");
                isLoadingAdventure = false;
                yield break;
            }
        }

        isLoading = true;
        yield return SceneRoutine(buildIndex);
        while (StageManager.Instance == null)
        {
            isLoadingAdventure = false;
            yield return null;
        }

        var record = StageRecord(ModeChapters(), chapter, stage);
        if (record is not null) record.isNewStage = false;
        SaveModeProgress();

        eventCharacterIndex = chapter;
        eventStageIndex = stage;
        Preferences.SetInt(EventChapterIndexKey, chapter);
        Preferences.SetInt(EventStageIndexKey, stage);
        AnalyticsHelper.UserProperty.SetCurrentLevel(GetLevelEvent());
        StageManager.Instance!.LoadStageMission(chapter, stage);

        HideLoadingScreen();
        isLoading = false;
        isLoadingAdventure = false;
        RaiseOnLoadingScreenDisable();
    }

    private string ModeScenePath(int chapter, int stage) =>
        isEventCharacter ? EventScenePath(chapter, stage) : AdventureScenePath(chapter, stage);

    private void SaveModeProgress()
    {
        if (isEventCharacter)
        {
            if (eventCharacterDatabase is not null) eventCharacterDatabase.SaveToFile();
        }
        else if (adventureChapterDatabase is not null) adventureChapterDatabase.SaveToFile();
    }

    private void SetIsBoss(int chapter, int stage) => isBoss = StageRecord(ModeChapters(), chapter, stage) is { isBossStage: true };

    // ---- Zozo Du Dodo ------------------------------------------------------------------------

    public void LoadGateToHellScene(int chapterIndex, int stageIndex)
    {
        currentChapterIndex = chapterIndex;
        currentStageIndex = stageIndex;
        RestoreTimeScale();
        StartRoutine(GateToHellRoutine(chapterIndex, stageIndex));
    }

    public void LoadNextGateToHellStage()
    {
        var chapter = GateToHellChapterAt(currentChapterIndex);
        RestoreTimeScale();
        if (chapter is not null && currentStageIndex + 1 < chapter.stages.Count)
        {
            currentStageIndex++;
            StartRoutine(GateToHellRoutine(currentChapterIndex, currentStageIndex));
            return;
        }
        StartHomeRoutine(PageID.GateToHell, new GateToHellScreenProps { chapterIndex = currentChapterIndex });
    }

    public void ReloadCurrentGateToHellStageScene()
    {
        if (currentStageIndex == -1) return;
        RestoreTimeScale();
        StartRoutine(GateToHellRoutine(currentChapterIndex, currentStageIndex));
    }

    private IEnumerator GateToHellRoutine(int chapterIndex, int stageIndex)
    {
        caseAb = 0;
        isAdventure = false;
        isGateToHell = true;
        Preferences.SetInt("game-mode", 1);

        var chapter = GateToHellChapterAt(chapterIndex);
        if (chapter is null)
        {
            Log.Error($"No Zozo Du Dodo chapter at index {chapterIndex}.");
            yield break;
        }
        int buildIndex = Runtime.Scenes.GetBuildIndexByScenePath(WithSceneExtension(chapter.SceneName3D));
        if (buildIndex == -1)
        {
            Log.Error("No Scene with name '" + chapter.SceneName3D + "' in BuildSettings.");
            yield break;
        }

        yield return SceneRoutine(buildIndex);
        while (StageManager.Instance == null) yield return null;

        eventCharacterIndex = chapterIndex;
        eventStageIndex = stageIndex;
        StageManager.Instance!.LoadStageMission(chapterIndex, stageIndex);
        HideLoadingScreen();
        RaiseOnLoadingScreenDisable();
    }

    private GateToHellChapter? GateToHellChapterAt(int index)
    {
        var chapters = gateToHellDatabase?.chapters;
        return chapters is not null && index >= 0 && index < chapters.Count ? chapters[index] : null;
    }

    // ---- Home --------------------------------------------------------------------------------

    /// <summary>Back to the home scene, then <paramref name="pageID"/> opens with its payload.</summary>
    public void LoadHomeScreen(PageID pageID, ScreenProps? screenProps)
    {
        var tutorial = Preferences.GetString(TutorialEquipmentKey, "");
        if ((tutorial == "Finished" || tutorial.Length == 0) && IsShowDailyBonus() && pageID != PageID.Adventure) pageID = PageID.Rewards;
        if (pageID == PageID.HomeScreen && tutorial == "BtnCraft") Preferences.SetString(TutorialEquipmentKey, "BtnSmithy");
        Preferences.SetInt("lose-stage", 0);
        if (IsAdventureStageCompleted(0, 1)) Preferences.SetInt("enable-tutorial-equipment", 1);
        if (pageID != PageID.EventCharacter) isEventCharacter = false;
        isLoading = true;
        currentChapterIndex = -1;
        currentStageIndex = -1;
        StartHomeRoutine(pageID, screenProps);
    }

    private void StartHomeRoutine(PageID pageID, ScreenProps? screenProps)
    {
        // A second request while one is on its way (a double tap on "home") would start a second scene load.
        if (homeRoutine is { IsRunning: true })
        {
            Log.Warning($"The home scene is already loading; the request for {pageID} is ignored.");
            return;
        }
        RestoreTimeScale();
        homeRoutine = StartRoutine(HomeRoutine(pageID, screenProps));
    }

    private IEnumerator HomeRoutine(PageID pageID, ScreenProps? screenProps)
    {
        yield return SceneRoutine(HomeSceneBuildIndex);

        float waited = 0f;
        UIManager? manager;
        while (true)
        {
            manager = UIManager.Instance;
            bool ready = manager != null && manager.IsReady;
            if (ready && AnalyticsHelper.IsComplete) break;
            if (ready && waited >= AnalyticsWaitTimeout)
            {
                Log.Warning($"Analytics did not finish starting within {Invariant.ToText(AnalyticsWaitTimeout)} s; the home scene opens without it.");
                break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }

        if (pageID != PageID.HomeScreen)
        {
            if (manager!.GetPage(pageID) == null)
                Log.Warning($"The home scene has no page {pageID}; the home page stays.");
            else
            {
                manager.ShowPage(pageID, screenProps);
                while (manager != null && manager.CurrentPageID == PageID.HomeScreen) yield return null;
            }
        }

        isLoading = false;
        HideLoadingScreen();
        RaiseOnLoadingScreenDisable();
    }

    // ---- Scene routine -----------------------------------------------------------------------

    private IEnumerator SceneRoutine(int buildIndex)
    {
        RaiseOnStartLoadSceneAsync();
        var operation = Runtime.Scenes.LoadSceneAsync(buildIndex);
        if (operation is null) yield break;
        operation.AllowSceneActivation = false;
        loadSceneAsyncOp = operation;
        if (Preferences.GetString(FirstTimeOpenKey, "true") == "true") operation.AllowSceneActivation = true;

        if (loadingScreen != null)
        {
            loadingScreen.InitAsyncOperation(operation);
            loadingScreen.ShowLoadScreen();
            yield return loadingScreen.UpdateProgressBar();
        }
        else
        {
            operation.AllowSceneActivation = true;
        }
        while (!operation.AllowSceneActivation || !operation.IsDone) yield return null;
    }

    private void HideLoadingScreen()
    {
        if (loadingScreen != null) loadingScreen.HideLoadScreen();
    }

    /// <summary>A stage left from the pause menu or a result screen may still have time stopped; the waits need it running.</summary>
    private static void RestoreTimeScale()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
    }

    // ---- Queries -----------------------------------------------------------------------------

    /// <summary>
    /// The analytics id of the piece of <paramref name="type"/> worn by character <paramref name="index"/>
    /// of the character database: "{idEvent}_{level}", or "_" when nothing of that type is worn.
    /// </summary>
    public string GetIdItemEquip(EquipmentType type, int index)
    {
        var characters = characterDatabase?.database;
        if (characters is null || index < 0 || index >= characters.Count) return "_";
        var piece = characters[index]?.equipment?.GetSlot(type);
        return piece is null ? "_" : piece.idEvent + "_" + Invariant.ToText(piece.currentLevel);
    }

    /// <summary>The analytics level code of the stage last handed to gameplay.</summary>
    public int GetLevelEvent()
    {
        int c = eventCharacterIndex, s = eventStageIndex;
        int code;
        if (isAdventure)
        {
            code = c * 100 + s + 101;
            RaiseHighestLevel(code);
            if (code != 101) AnalyticsHelper.Service.SetUserProperty("process_map_1_1", "-1");
        }
        else
        {
            code = c * 1000 + s + 1001;
        }
        if (isEventCharacter) code = c * 10000 + s + 10001;
        return code;
    }

    private static void RaiseHighestLevel(int code)
    {
        if (code > AnalyticsHelper.HighestLevel) AnalyticsHelper.HighestLevel = code;
    }

    public bool IsFinishAdventure()
    {
        var chapters = ModeChapters();
        if (chapters.Count != currentChapterIndex + 1 || currentChapterIndex < 0) return false;
        return chapters[currentChapterIndex].StageCount == currentStageIndex + 1;
    }

    public bool CheckFinishChapter()
    {
        var chapters = ModeChapters();
        if (chapters.Count == 0) return false;
        var chapter = chapters[Math.Clamp(currentChapterIndex, 0, chapters.Count - 1)];
        return currentStageIndex >= chapter.StageCount - 1;
    }

    public bool CheckFinishFirstTime() => GetDataCurrentStage() is { retryIndex: 0 };

    /// <summary>The current stage's record in the mode's chapter list, indices clamped; null when there is none.</summary>
    public Stage? GetDataCurrentStage()
    {
        var chapters = ModeChapters();
        if (chapters.Count == 0) return null;
        var chapter = chapters[Math.Clamp(currentChapterIndex, 0, chapters.Count - 1)];
        if (chapter.StageCount == 0) return null;
        return chapter.stageList[Math.Clamp(currentStageIndex, 0, chapter.StageCount - 1)];
    }

    public int GetLoseRepeatIndex()
    {
        if (isAdventure)
            return StageRecord(adventureChapterDatabase?.adventureChapterDatabase ?? NoChapters, currentChapterIndex, currentStageIndex)?.loseRepeatIndex ?? 0;
        return GateToHellChapterAt(currentChapterIndex)?.loseRepeatIndex ?? 0;
    }

    public bool CheckSceneExists(string sceneName) => Runtime.Scenes.GetBuildIndexByScenePath(sceneName) >= 0;

    /// <summary>The daily login bonus is due.</summary>
    public static bool IsShowDailyBonus() =>
        IsDailyBonusDue(DailyBonus.Today(),
            Preferences.GetInt("day-start-daily-bonus", -1),
            Preferences.GetInt("day-index-daily-bonus", -1),
            Preferences.GetInt("day-index-collected-daily-bonus", 0));

    /// <summary>The daily-bonus rule over its inputs: days since the bonus epoch, the start day, the day index and the collected flag.</summary>
    public static bool IsDailyBonusDue(int days, int start, int day, int collected)
    {
        if (day < 0) return true;
        if (day > 7) return false;
        if (day == 7) return collected == 0;
        return days >= start + 1;
    }

    /// <summary>The chapter list of the mode: the event chapters in event-character mode, else the adventure ones.</summary>
    private List<AdventureChapter> ModeChapters()
    {
        var list = isEventCharacter ? eventCharacterDatabase?.eventChapterDatabase : adventureChapterDatabase?.adventureChapterDatabase;
        return list ?? NoChapters;
    }

    private bool EventUnlockCleared => eventUnlock is { Cleared: true };

    /// <summary>Whether adventure stage <paramref name="stage"/> of chapter <paramref name="chapter"/> is the one that opens the event chapter.</summary>
    public bool IsEventUnlockStage(int chapter, int stage) =>
        eventUnlock is not null && eventUnlock.IsStage(adventureChapterDatabase?.adventureChapterDatabase ?? NoChapters, chapter, stage);

    private bool IsAdventureStageCompleted(int chapter, int stage) =>
        StageRecord(adventureChapterDatabase?.adventureChapterDatabase ?? NoChapters, chapter, stage) is { stageCompleted: true };

    private static Stage? StageRecord(List<AdventureChapter> chapters, int chapter, int stage)
    {
        if (chapter < 0 || chapter >= chapters.Count) return null;
        var list = chapters[chapter].stageList;
        return stage >= 0 && stage < list.Count ? list[stage] : null;
    }
}
