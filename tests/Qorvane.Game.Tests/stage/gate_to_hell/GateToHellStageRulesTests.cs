/*
 * Plays the outcomes of a boss stage in simulated time, on a database of one chapter with two
 * stages and a boss whose numbers are known. Build has to come first in a test, because it fills
 * rules, boss, loot and coin and hands the stage over. StartCountdown then calls the warning's
 * handler directly, and RunRecording steps the world while it collects the timer texts. Results
 * are read from the fixture's list of calls, the chapter's loss count, the loot container and the
 * saved progress.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The Zozo Du Dodo rules on a small stage: a tuned boss, the countdown, the win by the boss, the loss by time or death, and the rewards.</summary>
public sealed class GateToHellStageRulesTests : IDisposable
{
    private readonly StageHubFixture f = new();
    private GateToHellStageManagerConfig rules = null!;
    private TunedBoss boss = null!;
    private GameplayItemCollectedContainer loot = null!;
    /// <summary>
    /// Timer texts in the order shown, without repeats in a row. xUnit creates a new instance for
    /// each test, so the list starts empty.
    /// </summary>
    private readonly List<string> labels = new();
    private Item coin = null!;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Stage 0 has 500 HP and stage 1 has 600, so a test can tell which record reached the boss.
    /// Each stage grants one slot of 10 coins.
    /// </summary>
    private GateToHellDatabase Database()
    {
        coin = Content.Get<Item>("CurrencyGthCoin");
        var chapter = new GateToHellChapter { bossName = "Tuned" };
        for (int i = 0; i < 2; i++)
            chapter.stages.Add(new GateToHellStage
            {
                hp = 500 + i * 100, atk = 12, def = 0, luck = 0, critMultiplier = 1.7f, delayAttack = 1.25f, totalAttackCapacity = 7,
                bossSkillDamage = { 120, 80 },
                clearRewards = { new ItemSlot(coin, 10) },
            });
        var db = new GateToHellDatabase();
        db.chapters.Add(chapter);
        return db;
    }

    /// <summary>The stage handed over: chapter 0, stage <paramref name="stage"/>, a countdown of <paramref name="seconds"/> s.</summary>
    private void Build(int stage = 0, float seconds = 3f, bool warning = true)
    {
        f.Build(tweak: hub =>
        {
            rules = hub.Owner.AddComponent<GateToHellStageManagerConfig>();
            rules.gateToHellDatabase = Database();
            rules.timeLimit = seconds;
            // Without a warning the trigger stays null, which is the case where nothing starts the
            // countdown.
            if (warning) rules.bossWarningTrigger = new SceneObject("Warning").AddComponent<BossWarningTrigger>();
            rules.timerText = UiBuild.Text("Timer", new SceneObject("Canvas").AddComponent<Qorvane.Engine.UI.Canvas>().Transform, "", 30, Palette.Lantern, Qorvane.Engine.UI.UiAlignment.MiddleCenter);
            hub.config = rules;
            loot = new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
        });
        // The boss must exist and be assigned to the rules before LoadStageMission, since the
        // hand-over writes the stage record into it.
        using (f.Host.Runtime.BeginBuild())
            boss = f.world.Enemy<TunedBoss>(6f);
        rules.boss = boss;
        f.hub.LoadStageMission(0, stage);
        f.world.Steps(1);
    }

    private void StartCountdown()
    {
        // The first text is recorded at once, before a step can change it; otherwise "0:03" might
        // be missed.
        rules.BossWarningTrigger_OnWarningTrigger();
        RecordLabel();
    }

    private void RecordLabel()
    {
        var text = rules.timerText!.Text;
        if (labels.Count == 0 || labels[^1] != text) labels.Add(text);
    }

    /// <summary>
    /// Steps singly so that no text between two steps is skipped. It stops once the summed steps
    /// reach the given time, so it can overrun by up to one step; the tests keep 0.1 s or more away
    /// from an expected event.
    /// </summary>
    private void RunRecording(float seconds)
    {
        for (var t = 0f; t < seconds; t += f.Host.Step)
        {
            f.world.Steps(1);
            RecordLabel();
        }
    }

    private GateToHellChapter Chapter => rules.gateToHellDatabase!.chapters[0];

    /// <summary>
    /// Reads the progress back through the file class instead of from memory. Without a saved file
    /// the result is an empty array, so a non-empty one shows that a save took place.
    /// </summary>
    private bool[] SavedFlags() =>
        GateToHellProgressFileIO.LoadGateToHellProgress(GateToHellDatabase.FileName)?.gateToHellProgressChapterSaveSlots![0].stages! ?? [];

    [Fact]
    public void TheHandOverTunesTheBossFromTheStageRecord()
    {
        Build(stage: 1);
        Assert.Equal(600f, boss.enemyInfo!.hp.Value);
        Assert.Equal(12f, boss.enemyInfo.atk.Value);
        Assert.Equal(1.7f, boss.enemyInfo.critDamage.Value);
        // Two damage values for three skills: the third keeps its own.
        Assert.Equal([120f, 80f, TunedBoss.OwnDamage], boss.EnemySkills.Select(s => s!.damage));
        Assert.Equal(1.25f, boss.DelayAttack);
        Assert.Equal(7, boss.TotalAttackCapacity);
        Assert.Equal(GateToHellStageManagerConfig.DefeatNone, rules.defeatReason);
    }

    [Fact]
    public void TheCountdownRunsDownToZeroAndTheLossComesASecondLater()
    {
        Build(seconds: 3f);
        StartCountdown();
        // Zero comes at 3 s and the loss at 4 s: at 3.9 s it must still be absent, at about 4.1 s
        // it must be there.
        RunRecording(3.9f);
        Assert.Equal(["0:03", "0:02", "0:01", "0:00"], labels);
        Assert.DoesNotContain("OnDefeated", f.calls);
        RunRecording(0.2f);
        Assert.Contains("OnDefeated", f.calls);
        Assert.Equal(GateToHellStageManagerConfig.DefeatTimeOut, rules.defeatReason);
        Assert.Equal(1, Chapter.loseRepeatIndex);
        Assert.Equal([false, false], SavedFlags());
        // 150 seconds are two minutes and 30 seconds.
        Assert.Equal("2:30", GateToHellStageManagerConfig.CountdownText(150));
    }

    [Fact]
    public void KillingTheBossStopsTheClockAndWinsTwoSecondsLaterWithTheRewardsOnce()
    {
        Build(seconds: 3f);
        // Starts from two earlier losses, so that the reset to 0 by the win can be seen.
        Chapter.loseRepeatIndex = 2;
        StartCountdown();
        RunRecording(2.2f);
        Assert.Equal("0:01", labels[^1]);
        boss.OnIDamageableDestroyed();
        // The win is due 2 s after the kill, so it is looked for at 1.9 s and again at about 2.1
        // s.
        RunRecording(1.9f);
        Assert.DoesNotContain(f.calls, c => c.StartsWith("OnCompleteStage", StringComparison.Ordinal));
        RunRecording(0.2f);
        Assert.Contains(f.calls, c => c.StartsWith("OnCompleteStage", StringComparison.Ordinal));
        // The countdown stopped at the kill: no 0:00, no loss after it.
        RunRecording(3f);
        Assert.Equal("0:01", labels[^1]);
        Assert.DoesNotContain("OnDefeated", f.calls);
        Assert.Equal(10, loot.ItemCount(coin));
        Assert.True(rules.StageCompleted);
        Assert.Equal(0, Chapter.loseRepeatIndex);
        Assert.Equal([true, false], SavedFlags());
    }

    [Fact]
    public void TheHerosDeathLosesAtOnceWithoutTheLastChance()
    {
        Build();
        StartCountdown();
        // The countdown has hardly begun, so this loss cannot come from the clock: the reason
        // stays DefeatNone, yet the loss is counted and progress saved.
        f.KillHero();
        f.world.Steps(1);
        Assert.Contains("OnDefeated", f.calls);
        Assert.DoesNotContain("OnPlayerDead", f.calls);
        Assert.Equal(GateToHellStageManagerConfig.DefeatNone, rules.defeatReason);
        Assert.Equal(1, Chapter.loseRepeatIndex);
        Assert.NotEmpty(SavedFlags());
    }

    [Fact]
    public void TheHeroFallingInTheWinsDelayLeavesTheStageWon()
    {
        Build();
        StartCountdown();
        boss.OnIDamageableDestroyed();
        // The kill has been made but the win not yet announced when the hero dies. The following 2
        // s run past the end of the delay, and the win must still arrive once.
        f.world.Steps(30);
        f.KillHero();
        f.Host.RunFor(2f);
        Assert.DoesNotContain("OnDefeated", f.calls);
        Assert.Single(f.calls, c => c.StartsWith("OnCompleteStage", StringComparison.Ordinal));
        Assert.Equal(0, Chapter.loseRepeatIndex);
        Assert.True(rules.StageCompleted);
    }

    [Fact]
    public void WithoutAWarningNoCountdownEverRunsAndAReplayedClearGrantsItsRewardsAgain()
    {
        // With a limit of 1 s, a running countdown would have brought the loss after about 2 s;
        // the 3 s run shows that none was started.
        Build(seconds: 1f, warning: false);
        rules.gateToHellDatabase!.chapters[0].stages[0].stageCompleted = true;
        f.Host.RunFor(3f);
        Assert.False(rules.timerText!.Owner.ActiveSelf);
        Assert.DoesNotContain("OnDefeated", f.calls);
        boss.OnIDamageableDestroyed();
        f.Host.RunFor(2.1f);
        Assert.Equal(10, loot.ItemCount(coin));
    }

    /// <summary>A boss that offers the contract: three skills with their own damage.</summary>
    public sealed class TunedBoss : EnemyAI, IGateToHellBoss
    {
        /// <summary>
        /// Differs from the 120 and 80 of the stage record, so a skill that the hand-over left
        /// alone can be recognised.
        /// </summary>
        public const float OwnDamage = 33f;
        private EnemySkill?[] skills = [];

        /// <summary>
        /// The skills are made on waking, so they are there before Build hands the boss to the
        /// rules.
        /// </summary>
        protected override void AfterAwake()
        {
            base.AfterAwake();
            skills = new EnemySkill?[3];
            for (int i = 0; i < 3; i++)
            {
                skills[i] = Owner.AddComponent<EnemySkill>();
                skills[i]!.damage = OwnDamage;
            }
        }

        /// <summary>
        /// Hands out the array itself, so damage written through the contract lands on the skill
        /// components that the test reads.
        /// </summary>
        public EnemySkill?[] EnemySkills { get => skills; set => skills = value; }
        public float DelayAttack { get; set; }
        public int TotalAttackCapacity { get; set; }
    }
}
