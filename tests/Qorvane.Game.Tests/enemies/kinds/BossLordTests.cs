/*
 * Drives an EnemyBossLord through its entrance, skill choice, vanishing strike and half-health
 * phase change on a simulated host, then checks the boss scene that the game itself loads. Lord
 * stores the game mode in Preferences before it builds the boss, and FightingLord goes on from
 * there until isActive is set. Tests then either set the lord's fields and call one of its methods
 * directly, or let simulated time run and watch its animation, layer and state. A wait through
 * f.TimeUntil yields NaN when the condition is not met in time, hence the IsNaN checks.
 * LordStageTests needs no fixture, since GameBoot configures its host.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class BossLordTests : IDisposable
{
    private readonly EnemyFixture f = new();
    /// <summary>
    /// Null until Lord has run, so a test may read it only after building a lord.
    /// </summary>
    private SceneObject? hud;

    public BossLordTests() => f.Ground();

    public void Dispose() => f.Dispose();

    /// <summary>The authored lord at x 0 under a fixed camera (its own camera is kept off), its first frames run.</summary>
    private EnemyBossLord Lord(int? gameMode = 1)
    {
        // The mode must be stored before the build, as the lord is handed no mode of its own. Null
        // deletes the key, which tests a player with no stored choice and also clears a value left
        // by an earlier test.
        if (gameMode is { } mode) Preferences.SetInt(EnemyBossLord.GameModeKey, mode);
        else Preferences.DeleteKey(EnemyBossLord.GameModeKey);
        EnemyBossLord lord;
        // The HUD and the boss camera are switched off inside the build scope, so both are already
        // off when the first frames run.
        using (f.host.Runtime.BeginBuild())
        {
            hud = new SceneObject("GameUI");
            hud.SetActive(false);
            lord = BossLordFactory.Build(Vector2.Zero, hud);
            lord.bossCamera!.SetActive(false);
        }
        f.Steps(2);
        return lord;
    }

    /// <summary>The lord past its entrance, as at the start of its fight.</summary>
    private EnemyBossLord FightingLord(int? gameMode = 1)
    {
        var lord = Lord(gameMode);
        // Eight seconds is only the limit of the wait; simulated time stops as soon as the lord
        // turns active.
        Assert.False(float.IsNaN(f.TimeUntil(() => lord.isActive, 8f)), "the entrance never ended");
        return lord;
    }

    /// <summary>
    /// Reads track 0 of the skeleton's animation state. It throws if nothing is playing there, so
    /// call it only once the lord has begun to animate.
    /// </summary>
    private string Playing(EnemyBossLord lord) => lord.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(0)!.Animation.Name;

    [Fact]
    public void TheEntranceWaitsUntilTheLordIsCentredOnScreen()
    {
        // The lord stands at x 0, so a camera at x -6 leaves it off centre and must hold the
        // entrance at its first pose.
        f.camera.Transform.Position = new Vector3(-6f, 3f, -10f);
        var lord = Lord();
        Assert.False(lord.collider2d!.Enabled);
        Assert.Equal(0f, lord.rb!.GravityScale);

        // Four seconds without progress show that the entrance waits for the camera and not for a
        // timer.
        f.host.RunFor(4f);
        Assert.False(lord.IsCentredOnScreen());
        Assert.Equal(EnemyBossLord.Intro1, Playing(lord));
        Assert.False(lord.isActive);

        // Moving the camera to the lord's x is the sole change made here, so the step to Intro2
        // has to come from the centring check.
        f.camera.Transform.Position = new Vector3(0f, 3f, -10f);
        Assert.False(float.IsNaN(f.TimeUntil(() => Playing(lord) == EnemyBossLord.Intro2, 2f)), "the centred lord kept posing");
        Assert.False(float.IsNaN(f.TimeUntil(() => lord.isActive, 4f)), "the entrance never ended");
        Assert.Equal(EnemyBossLord.IdleAnimation, Playing(lord));
        Assert.False(lord.bossCamera!.ActiveSelf);
        Assert.True(hud!.ActiveSelf, "the HUD stayed hidden");
        // The collider and gravity were off during the entrance, as asserted above, and must both
        // be back once the fight starts.
        Assert.True(lord.collider2d.Enabled);
        Assert.Equal(1f, lord.rb.GravityScale);
        Assert.Equal(lord.delayCfAttacks[0], lord.delayAttack, 1);
    }

    /// <summary>
    /// No stored mode and modes 0 to 2 give the hard fight; anything else gives the normal one,
    /// including a negative number such as -1.
    /// </summary>
    public static TheoryData<int?, bool> Modes => new()
    {
        { null, true }, { 0, true }, { 1, true }, { 2, true }, { 3, false }, { 7, false }, { -1, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void GameModeSelectsTheHardOrTheNormalFight(int? gameMode, bool hard)
    {
        var lord = Lord(gameMode);
        Assert.Equal(hard, lord.isHardBoss);
        if (hard) Assert.Equal(new[] { 2.5f, 1.5f }, lord.delayCfAttacks);
        else Assert.Equal(new[] { 5f, 3f }, lord.delayCfAttacks);
    }

    /// <summary>
    /// In the first row skill 0 leads skill 1 by 3 - 1 = 2, so skill 1 is used and its count
    /// becomes 2. In the second the lead is 2 - 1 = 1, which is tolerated, and skill 0 rises to 3.
    /// In the third skills 0 and 2 tie for the lowest count, and the lower index wins.
    /// </summary>
    public static TheoryData<int[], int, int, int[]> Balancing => new()
    {
        // counts before, skill drawn, skill used, counts after (phase 1)
        { new[] { 3, 1, 2, 2 }, 0, 1, new[] { 3, 2, 2, 2 } },
        { new[] { 2, 1, 2, 2 }, 0, 0, new[] { 3, 1, 2, 2 } },
        { new[] { 1, 3, 1, 3 }, 1, 0, new[] { 2, 3, 1, 3 } },
    };

    [Theory]
    [MemberData(nameof(Balancing))]
    public void ADrawnSkillGivesWayToTheLeastUsedWhenCountsDrift(int[] before, int drawn, int used, int[] after)
    {
        var lord = Lord();
        lord.indexPhase = 1;
        // The lord gets its own copy, so its counting cannot alter the row's array.
        lord.countSkills = (int[])before.Clone();
        lord.indexSkill = drawn;

        lord.UpdateIndexSkill();

        Assert.Equal(used, lord.indexSkill);
        Assert.Equal(after, lord.countSkills);
        // The attack collider must take the box of the skill finally used, which in the first and
        // third rows is not the one drawn.
        var box = lord.enemySkills[used]!.attackBox;
        Assert.Equal(new Vector2(box.Width, box.Height), lord.attackCollider!.Size);
        Assert.Equal(new Vector2(box.X, box.Y), lord.attackCollider.Offset);
    }

    [Fact]
    public void TheLastSkillWaitsForTheSecondPhase()
    {
        var lord = Lord();
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            lord.GetSkillBoss();
            seen.Add(lord.indexSkill);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        // In the first phase the fourth skill's count has to stay at 0 as well, so it is neither
        // drawn nor put in as the least used.
        Assert.Equal(0, lord.countSkills[3]);

        lord.indexPhase = 1;
        // Without clearing, the fourth skill would start far behind after 300 draws and the
        // balancing would favour it, which would spoil the spread measured below.
        Array.Clear(lord.countSkills);
        for (var i = 0; i < 300; i++) lord.GetSkillBoss();
        Assert.True(lord.countSkills[3] > 0, "the fourth skill is never drawn below half HP");
        // A skill two uses ahead gives way when drawn, so the counts may drift apart by 2 at most.
        Assert.InRange(lord.countSkills.Max() - lord.countSkills.Min(), 0, 2);
    }

    /// <summary>
    /// A count of 2 beside zeros stands for a skill just used twice running, so the next draw must
    /// be the other of the first two.
    /// </summary>
    public static TheoryData<int[], int> NormalDraws => new()
    {
        // counts before, the skill that can no longer come
        { new[] { 2, 0, 0, 0 }, 0 },
        { new[] { 0, 2, 0, 0 }, 1 },
    };

    [Theory]
    [MemberData(nameof(NormalDraws))]
    public void TheNormalFightDrawsOnlyItsFirstTwoSkillsAndNeverOneThreeTimesRunning(int[] before, int barred)
    {
        var lord = FightingLord(3);
        var box = lord.attackCollider!.Size;
        for (var i = 0; i < 40; i++)
        {
            // Restoring the counts, leaving a sliver of delay and returning to Idle makes each
            // UpdateEnemy call face the same choice again. Forty rounds give a wrong draw many
            // chances to show up.
            lord.countSkills = (int[])before.Clone();
            lord.delayAttack = 0.001f;
            lord.enemyState!.SetState(State.Idle);
            lord.UpdateEnemy();
            Assert.NotEqual(barred, lord.indexSkill);
            Assert.InRange(lord.indexSkill, 0, 1);
        }
        // Unlike the hard fight, the normal one leaves the attack collider's size alone when it
        // draws a skill.
        Assert.Equal(box, lord.attackCollider.Size);
    }

    /// <summary>
    /// The hero stands at x -4. In the first row the wall is at -4 + 2 = -2 and the lord must come
    /// out at -4 - 5 = -9; the second row mirrors this with the wall at -6 and the lord at 1.
    /// </summary>
    public static TheoryData<string, float, float> Sides => new()
    {
        // what, wall x from the hero, where the lord comes out from the hero
        { "wall on the right", 2f, -5f },
        { "wall on the left", -2f, 5f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void TheVanishingStrikeHidesForASecondAndComesOutBesideTheHero(string what, float wall, float side)
    {
        var hero = f.Hero(-4f);
        f.Wall(-4f + wall, WorldLayers.SlipperyWall);
        var lord = FightingLord();
        var at = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y + 0.5f);
        // Confirms the setup before the strike: from half a unit above the hero, the line towards
        // the walled side is blocked and the line towards the expected side is clear.
        Assert.True(lord.CheckGround(at, at + new Vector2(-side, 0f)), "the wall between the hero and the blocked side went unseen");
        Assert.False(lord.CheckGround(at, at + new Vector2(side, 0f)));
        // Setting the skill and calling AttackTarget skips the draw, so the strike under test is
        // certain to be the one that plays.
        lord.indexSkill = EnemyBossLord.VanishSkill;
        lord.AttackTarget();
        Assert.Equal(EnemyBossLord.Disappear, Playing(lord));

        Assert.False(float.IsNaN(f.TimeUntil(() => lord.Owner.Layer == WorldLayers.Default, 3f)), "the lord never vanished");
        var skeleton = lord.enemyAnimation!.SkeletonAnimation!.Transform;
        Assert.Equal(Vector3.Zero, skeleton.LocalScale);
        // Still hidden after 0.9 s and reappearing within the next 0.3 s puts the hidden time
        // between 0.9 and 1.2 s.
        f.host.RunFor(0.9f);
        Assert.Equal(WorldLayers.Default, lord.Owner.Layer);

        Assert.False(float.IsNaN(f.TimeUntil(() => Playing(lord) == EnemyBossLord.Appear, 0.3f)), "the lord stayed hidden past 1 s");
        Assert.False(float.IsNaN(f.TimeUntil(() => lord.Owner.Layer == WorldLayers.Enemy, 0.5f)), "the lord came back out of reach");
        Assert.Equal(Vector3.One, skeleton.LocalScale);
        Assert.Equal(hero.Transform.Position.X + side, lord.Transform.Position.X, 1);

        Assert.False(float.IsNaN(f.TimeUntil(() => Playing(lord) == EnemyBossLord.Dash, 1f)), what);
        Assert.False(float.IsNaN(f.TimeUntil(() => Playing(lord) == EnemyBossLord.VanishEnd, 2f)), "the dash never ended");
        Assert.False(float.IsNaN(f.TimeUntil(() => lord.CurrentState == State.Idle, 2f)), "the strike never ended");
    }

    /// <summary>
    /// The boundary belongs to the second phase: exactly half of the HP already changes it, while
    /// 51 % does not.
    /// </summary>
    public static TheoryData<int, float, int> Phases => new()
    {
        // game mode, share of HP left, phase
        { 1, 0.51f, 0 },
        { 1, 0.5f, 1 },
        { 3, 0.51f, 0 },
        { 3, 0.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void ThePhaseChangesAtHalfHealth(int gameMode, float left, int phase)
    {
        var lord = FightingLord(gameMode);
        lord.delayAttack = 0f;
        var max = lord.enemyInfo!.hp.Value;
        // A marker: the hard fight must reset this count to 0 when the phase changes and keep the
        // 3 when it does not.
        lord.countSkills[0] = 3;
        // Armour would soften the blow off the exact share.
        lord.enemyInfo.def.BaseValue = 0f;

        // With 0.51 left the blow is 49 % of the maximum, and with 0.5 left it is exactly half.
        lord.TakeDamage(new DamageInfo.Builder().WithDamage(max * (1f - left)).Build());

        Assert.Equal(phase, lord.indexPhase);
        if (gameMode != 1) return;
        Assert.Equal(phase == 1 ? 0 : 3, lord.countSkills[0]);
        Assert.Equal(phase == 1 ? EnemyBossLord.PhaseRunSpeed : 4f, lord.enemyConfig!.runSpeed);
        Assert.Equal(phase == 1 ? EnemyBossLord.PhaseRun : "run", lord.enemyState!.GetAnimationName(State.Charge));
    }
}

/// <summary>The boss stage of the second adventure chapter as the game builds it.</summary>
public sealed class LordStageTests
{
    [Fact]
    public void TheSecondChaptersBossStageHoldsTheLordAndItsHeroAndOnlyItDoes()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Assert.True(LordArena.Guards(Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase, LordArena.ChapterIndex, 0));
        // The scene is found by its path in the build list, so the test also depends on the stage
        // being listed there.
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(LordArena.ChapterIndex, 0)));
        host.StepFrames(2);

        var lord = host.Runtime.FindFirst<EnemyBossLord>();
        Assert.NotNull(lord);
        Assert.NotNull(lord.Player);
        Assert.Equal(4, lord.enemySkills.Length);
        // It waits out of view for the warning: its own camera off, the HUD up for the road to it.
        Assert.False(lord.bossCamera!.ActiveSelf, "the lord's camera pulls the view off the hero");
        Assert.True(lord.gameUI!.ActiveSelf, "the HUD is hidden before the warning");
        Assert.Equal(0, Log.ErrorCount);

        // Loading another chapter's stage in the same runtime shows that the lord goes away with
        // its scene and is not added to other stages.
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.StepFrames(2);
        Assert.Null(host.Runtime.FindFirst<EnemyBossLord>());
    }
}
