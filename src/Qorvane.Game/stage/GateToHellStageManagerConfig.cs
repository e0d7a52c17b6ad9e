/*
 * Runs a timed boss stage through event handlers and two routines, the countdown and the win
 * delay. The boss and its warning are assigned from outside, as GateToHellArena.Place does: the
 * boss must be there before LoadStageMission, which tunes it and subscribes to its death, and the
 * warning before OnStart, which subscribes to its end. The end of the stage title shows the clock,
 * and the end of the warning starts it. Outcomes are requested from StageManager, while EndStage
 * and LoseStage here stop the routines and save the progress.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The rules of a Zozo Du Dodo stage: one boss fight against the clock. The hand-over tunes the boss
/// from the stage record; the countdown starts once the boss warning is over; time running out with
/// the boss alive, or the hero's death, loses at once; the boss's death wins 2 s later, granting the
/// clear rewards and saving the clear.
/// </summary>
public sealed class GateToHellStageManagerConfig : StageManagerConfig
{
    public const string PlayEvent = "play_gth_ev";
    public const float DefaultTimeLimit = 150f, WinDelay = 2f;
    public const int DefeatNone = 0, DefeatTimeOut = 1;

    public GateToHellDatabase? gateToHellDatabase;
    public EnemyAI? boss;
    /// <summary>Without one the countdown never runs.</summary>
    public BossWarningTrigger? bossWarningTrigger;
    public Label? timerText;
    /// <summary>
    /// In seconds. It is read when the warning ends, so a later change does not move a running
    /// countdown; GateToHellArena also writes it on the label before the fight.
    /// </summary>
    public float timeLimit = DefaultTimeLimit;
    /// <summary>
    /// -1 means no stage is loaded; CurrentChapter is then null.
    /// </summary>
    public int currentChapterIndex = -1, currentStageIndex = -1;
    public GateToHellStage? currentGateToHellStage;
    /// <summary>
    /// Seconds left. It is filled when the warning ends and drops in steps of one, ending below
    /// zero when time runs out.
    /// </summary>
    public float timeLimitDelta;
    /// <summary>
    /// Tells a timeout from other defeats in LogEvent; the hero's death leaves it at DefeatNone.
    /// </summary>
    public int defeatReason;
    /// <summary>The boss is down: the win is coming, and nothing can lose the stage any more.</summary>
    public bool bossDefeated;

    /// <summary>
    /// Each handler is kept as one delegate, so the same object is used to subscribe and to
    /// unsubscribe.
    /// </summary>
    private readonly Action onStageTextDisappear;
    private readonly Action onWarningOver;
    private readonly EventHandler onBossDestroyed;
    private HandlePlayerStartGame? intro2D;
    private HandlePlayerStartGame3D? intro3D;
    private string shownTime = "";

    public GateToHellStageManagerConfig()
    {
        onStageTextDisappear = HandlePlayerStartGame_OnStageTextDisappear;
        onWarningOver = BossWarningTrigger_OnWarningTrigger;
        onBossDestroyed = OnBossDestroyed;
    }

    public override bool StageCompleted => currentGateToHellStage is { stageCompleted: true };

    /// <summary>
    /// Null without a database or with an index outside its chapters, so callers can skip the
    /// chapter's bookkeeping with a single check.
    /// </summary>
    private GateToHellChapter? CurrentChapter =>
        gateToHellDatabase is not null && currentChapterIndex >= 0 && currentChapterIndex < gateToHellDatabase.chapters.Count
            ? gateToHellDatabase.chapters[currentChapterIndex] : null;

    protected override void OnStart()
    {
        if (timerText != null) timerText.Owner.SetActive(false);
        var control = PlayerControl.Instance;
        var hero = control != null ? control.player : null;
        if (hero != null)
        {
            intro2D = hero.GetComponent<HandlePlayerStartGame>();
            intro3D = hero.GetComponent<HandlePlayerStartGame3D>();
        }
        // The 3D hero's stage intro runs on an object of its own.
        if (intro2D == null) intro2D = Runtime.FindFirst<HandlePlayerStartGame>();
        // Both kinds of intro are looked for, since the hero may be 2D or 3D; whichever is found
        // brings the timer label up.
        if (intro3D == null) intro3D = Runtime.FindFirst<HandlePlayerStartGame3D>();
        if (intro2D != null) intro2D.OnStageTextDisappear += onStageTextDisappear;
        if (intro3D != null) intro3D.OnStageTextDisappear += onStageTextDisappear;
        if (bossWarningTrigger != null) bossWarningTrigger.OnBossWarningDisabled += onWarningOver;
    }

    protected override void OnDestroy()
    {
        if (intro2D != null) intro2D.OnStageTextDisappear -= onStageTextDisappear;
        if (intro3D != null) intro3D.OnStageTextDisappear -= onStageTextDisappear;
        if (bossWarningTrigger != null) bossWarningTrigger.OnBossWarningDisabled -= onWarningOver;
        // Removing a handler that was never added does nothing, so this also holds when no stage
        // was loaded.
        if (boss != null) boss.OnDestroyed -= onBossDestroyed;
    }

    public override void LoadStageMission(int chapterIndex, int stageIndex)
    {
        currentChapterIndex = chapterIndex;
        currentStageIndex = stageIndex;
        var chapter = CurrentChapter;
        // An index outside the chapter gives null instead of throwing, and the method then stops
        // before tuning the boss.
        currentGateToHellStage = chapter is not null && stageIndex >= 0 && stageIndex < chapter.stages.Count ? chapter.stages[stageIndex] : null;
        defeatReason = DefeatNone;
        if (currentGateToHellStage is not { } stage)
        {
            Log.Warning($"{Name}: no Zozo Du Dodo stage {chapterIndex + 1}-{stageIndex + 1}; the boss keeps its own tuning and nothing is saved.");
            return;
        }
        if (boss != null)
        {
            TuneBoss(boss, stage);
            // Removing before adding keeps a single subscription when a stage is loaded again; two
            // would run the win handling twice for one death.
            boss.OnDestroyed -= onBossDestroyed;
            boss.OnDestroyed += onBossDestroyed;
        }
        else Log.Warning($"{Name}: the stage has no boss; it can only end by the hero's death.");
        stageMission1?.Init();
        stageMission2?.Init();
        stageMission3?.Init();
    }

    /// <summary>Gives the boss the stage's stats and, when it offers them, its skill damage, budget and pause.</summary>
    public static void TuneBoss(EnemyAI boss, GateToHellStage stage)
    {
        if (boss.enemyInfo != null)
        {
            var stats = new CharacterBaseStats
            {
                baseHP = stage.hp,
                baseATK = stage.atk,
                baseDEF = stage.def,
                baseLUCK = stage.luck,
                baseAccuracy = 1f,
                baseCritDamage = stage.critMultiplier,
            };
            boss.enemyInfo.ImportBaseStats(stats);
        }
        // Any boss with enemyInfo has its stats by now; only one that implements IGateToHellBoss
        // takes the skill values too.
        if (boss is not IGateToHellBoss tuned) return;
        var skills = tuned.EnemySkills;
        // Damages pair with skills by position and stop at the shorter list: three damages for two
        // skills leave the third unused. An empty skill slot still uses up its entry.
        for (int i = 0; i < stage.bossSkillDamage.Count && i < skills.Length; i++)
        {
            var skill = skills[i];
            if (skill != null) skill.damage = stage.bossSkillDamage[i];
        }
        tuned.TotalAttackCapacity = stage.totalAttackCapacity;
        tuned.DelayAttack = stage.delayAttack;
    }

    public void HandlePlayerStartGame_OnStageTextDisappear()
    {
        if (timerText != null) timerText.Owner.SetActive(true);
    }

    public void BossWarningTrigger_OnWarningTrigger()
    {
        timeLimitDelta = timeLimit;
        StartRoutine(StageTimerRoutine());
    }

    private IEnumerator<Wait> StageTimerRoutine()
    {
        // Zero is included, so "0:00" stays up for a second before the loss. A limit of 150 shows
        // 2:30 down to 0:00 in 151 steps.
        while (timeLimitDelta >= 0f)
        {
            ShowTime((int)timeLimitDelta);
            timeLimitDelta -= 1f;
            yield return Wait.Seconds(1f);
        }
        // A boss already in the Dead state does not lose the stage here, even if its OnDestroyed
        // has not been raised yet.
        if (boss == null || boss.CurrentState != State.Dead)
        {
            // Set before the loss is requested, so that whatever reads it during the defeat sees
            // the timeout.
            defeatReason = DefeatTimeOut;
            if (StageManager.Instance is { } hub) hub.LoseStage();
        }
    }

    /// <summary>"m:ss"; the label is rebuilt only when the second changes.</summary>
    private void ShowTime(int seconds)
    {
        if (timerText == null) return;
        var text = CountdownText(seconds);
        if (text == shownTime) return;
        shownTime = text;
        timerText.Text = text;
    }

    /// <summary>
    /// Whole minutes, then seconds padded to two digits: 150 gives "2:30", 69 gives "1:09".
    /// </summary>
    public static string CountdownText(int seconds) => Invariant.Format($"{seconds / 60}:{seconds % 60:D2}");

    public string TimerShown => shownTime;

    private void OnBossDestroyed(object? sender, EventArgs args)
    {
        bossDefeated = true;
        // Ends the countdown so it cannot run out during the win delay. It has to come before
        // StartRoutine, or it would cancel the win as well.
        StopAllRoutines();
        StartRoutine(EndStageRoutine());
    }

    private IEnumerator<Wait> EndStageRoutine()
    {
        yield return Wait.Seconds(WinDelay);
        if (StageManager.Instance is { } hub) hub.EndStageTrigger_OnEndStage();
    }

    public override void EndStage()
    {
        StopAllRoutines();
        UpdateGateToHellProgress();
    }

    /// <summary>The clear: the rewards into the stage loot, the drop event, the stage marked and saved.</summary>
    public void UpdateGateToHellProgress()
    {
        // Without a stage record there is nothing to grant, mark or save.
        if (currentGateToHellStage is not { } stage) return;
        var loot = GameplayItemCollectedContainer.Instance;
        if (loot != null) loot.AddItem(stage.ClearRewards);
        else Log.Warning($"{Name}: no stage loot container; the clear rewards are not granted.");
        LogEventDropBoss(0, 0);
        // The rewards are in the inventory file before the clear that says they were won.
        GameplayItemCollectedContainer.HandOverStageLoot();
        stage.CompleteStage();
        // Defeats are counted per chapter since its last clear: LoseStage adds one, a clear
        // returns it to zero. The save comes after, so it holds both the clear and the reset.
        if (CurrentChapter is { } chapter) chapter.loseRepeatIndex = 0;
        if (gateToHellDatabase is not null) gateToHellDatabase.SaveToFile();
    }

    public override void OnPlayerDead()
    {
        // The boss fell first: the stage is already won, the hero's fall in the win's delay changes nothing.
        if (bossDefeated)
        {
            Log.Info($"{Name}: the hero fell after the boss; the stage stays won.");
            return;
        }
        if (StageManager.Instance is { } hub) hub.LoseStage();
    }

    public override void LoseStage()
    {
        // Stops a countdown still running after the hero's death, which would otherwise reach its
        // end and request a second loss.
        StopAllRoutines();
        if (CurrentChapter is { } chapter) chapter.loseRepeatIndex++;
        if (gateToHellDatabase is not null) gateToHellDatabase.SaveToFile();
    }

    public override void LoadNextStage()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.LoadNextGateToHellStage();
    }

    public override void RetryStage()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.ReloadCurrentGateToHellStageScene();
    }

    public override void LogEvent(int value, int action, int diamonds, int save)
    {
        var flow = SceneLoadHandler.Instance;
        // Chapter and stage packed into one number, both counted from 1: indexes 1 and 2 give 100
        // + 2 + 101 = 203. With neither key stored, the -1 defaults give 0.
        var level = Preferences.GetInt(SceneLoadHandler.EventChapterIndexKey, -1) * 100 + Preferences.GetInt(SceneLoadHandler.EventStageIndexKey, -1) + 101;
        const string p = PlayEvent + "_";
        AnalyticsHelper.Event.LogEvent(PlayEvent,
            new AnalyticsParameter(p + "level", Invariant.ToText(level)),
            new AnalyticsParameter(p + "level_gth", Invariant.ToText(flow != null ? flow.GetLevelEvent() : 0)),
            new AnalyticsParameter(p + "value", Invariant.ToText(value)),
            new AnalyticsParameter(p + "dart_out", Invariant.ToText(Preferences.GetInt("dart_out_shuriken", -1))),
            new AnalyticsParameter(p + "dart_out_location", Invariant.ToText(Preferences.GetInt("dart_out_shuriken_location", -1))),
            new AnalyticsParameter(p + "dart_remaining", Invariant.ToText(Preferences.GetInt("dart_remaining", -1))),
            new AnalyticsParameter(p + "defeat", value != 0 ? "-1" : Invariant.ToText(defeatReason)),
            new AnalyticsParameter(p + "weapon_equip", flow != null ? flow.GetIdItemEquip(EquipmentType.Weapon, 0) : ""),
            new AnalyticsParameter(p + "access_equip", flow != null ? flow.GetIdItemEquip(EquipmentType.Accessories, 0) : ""),
            new AnalyticsParameter(p + "armor_equip", flow != null ? flow.GetIdItemEquip(EquipmentType.Armor, 0) : ""));
    }
}
