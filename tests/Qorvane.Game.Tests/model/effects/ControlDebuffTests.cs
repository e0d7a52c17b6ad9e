/*
 * Checks debuffs that take control away from a 2D hero or an enemy, and that control comes back
 * properly. The constructor builds ground and hero; each test then lands effects, runs the host's
 * time and reads the control flags, skeleton or HUD. Hero effects mostly go through Tuned, which
 * sets up a factory, and Land, which applies it and insists that it took. The freeze and enemy
 * paralysis tests build their own target with Enemy and apply through TryApplyEffect.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The control debuffs on a real 2D hero and on enemies: counted holds, stone, veil, freeze and shatter.</summary>
public sealed class ControlDebuffTests : IDisposable
{
    private readonly Hero2DFixture f = new();

    public ControlDebuffTests()
    {
        f.Ground();
        f.Hero(Vector2.Zero);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Writes straight into the data object the factory hands out, so effects made later see the
    /// values. The cast throws if TData is not that factory's data type. The tune callback runs
    /// after the duration is set and may override it.
    /// </summary>
    private static T Tuned<T, TData>(float duration, Action<TData>? tune = null)
        where T : EffectFactory, new() where TData : EffectData
    {
        var factory = new T();
        var data = (TData)factory.GetEffectData();
        data.duration = duration;
        tune?.Invoke(data);
        return factory;
    }

    /// <summary>
    /// Targets the fixture's hero unless another character is passed. The assertion stops a test
    /// early if the effect was refused, so later checks do not pass for the wrong reason.
    /// </summary>
    private void Land(EffectFactory factory, CharacterInfo? on = null) => Assert.True(factory.GetEffect(on != null ? on : f.info).ApplyEffect());

    [Fact]
    public void OverlappingControlDebuffsHoldTheHeroUntilTheLastEnds()
    {
        Land(Tuned<ParalyzeDebuffFactory, ParalyzeDebuffData>(2f));
        Land(Tuned<ConfuseDebuffFactory, ConfuseDebuffData>(4f));
        Land(Tuned<CurseDebuffFactory, CurseDebuffData>(6f));

        // At 3 seconds paralysis (2 s) is over but confusion (4 s) still holds movement. A plain
        // flag cleared by the first effect to end would fail here.
        f.host.RunFor(3f);
        Assert.True(f.info.FindEffectOfType(typeof(ConfuseDebuff), out _));
        Assert.Equal((true, true), (f.control.moveRestricted, f.control.skillRestricted));

        f.host.RunFor(2f);
        // At 5 seconds only the curse (6 s) is left, and it blocks skills but not movement.
        Assert.Equal((false, true), (f.control.moveRestricted, f.control.skillRestricted));

        f.host.RunFor(2f);
        Assert.Equal((false, false), (f.control.moveRestricted, f.control.skillRestricted));
    }

    [Fact]
    public void ARemovedControlDebuffReleasesOnlyItsOwnHold()
    {
        Land(Tuned<ParalyzeDebuffFactory, ParalyzeDebuffData>(5f));
        Land(Tuned<ConfuseDebuffFactory, ConfuseDebuffData>(5f));
        f.info.FindEffectOfType(typeof(ParalyzeDebuff), out var paralysis);

        paralysis!.RemoveEffectFromCharacter();
        // The second removal is deliberate. It must do nothing, or it would give up the hold that
        // belongs to the confusion.
        paralysis.RemoveEffectFromCharacter();

        Assert.True(f.control.moveRestricted);
        f.info.RemoveAllDebuff();
        Assert.False(f.control.moveRestricted);
    }

    [Fact]
    public void APetrifiedHeroTurnsToStoneAndDiesWhenItRunsOut()
    {
        Land(Tuned<PetrifyDebuffFactory, PetrifyEffectData>(3f));
        f.Steps(1);

        Assert.Equal(("stone", 0f, true), (f.skeleton.Skin, f.skeleton.TimeScale, f.control.moveRestricted));
        f.host.RunFor(3f);
        // Right at the end of the 3 seconds the hero is still alive; death is expected within the
        // next half second, and the effect must then be gone from the list.
        Assert.False(f.controller.IsDead);
        f.host.RunFor(0.5f);
        Assert.True(f.controller.IsDead);
        Assert.False(f.info.FindEffectOfType(typeof(PetrifyDebuff), out _));
    }

    [Fact]
    public void ARemedyBeforeTheEndGivesThePetrifiedHeroBackItsBody()
    {
        Land(Tuned<PetrifyDebuffFactory, PetrifyEffectData>(3f));
        f.host.RunFor(1f);

        f.info.RemoveAllDebuff();
        // Runs well past the original 3 seconds, to show that the cured petrification no longer
        // kills.
        f.host.RunFor(4f);

        Assert.Equal(("normal", 1f, false, false), (f.skeleton.Skin, f.skeleton.TimeScale, f.control.moveRestricted, f.controller.IsDead));
    }

    [Fact]
    public void AConfusedHeroActsOncePerTickAndNotDuringACutscene()
    {
        RecordingHero hero;
        using (f.host.Runtime.BeginBuild()) hero = new SceneObject("Recorder").AddComponent<RecordingHero>();
        f.control.player = hero;
        Land(Tuned<ConfuseDebuffFactory, ConfuseDebuffData>(4f));
        // Counted after landing, so any call made by the application itself is left out of the
        // comparison.
        int before = hero.calls.Count;

        f.host.RunFor(2.1f);
        // Two calls in 2.1 seconds means one action per second.
        Assert.Equal(before + 2, hero.calls.Count);
        // The confusion still has nearly 2 seconds to run, so a tick falls due during the cutscene
        // and must not make the hero act.
        f.control.isRunningCutscene = true;
        f.host.RunFor(2f);
        Assert.Equal(before + 2, hero.calls.Count);
    }

    [Fact]
    public void TheBlindVeilLiesBeneathTheHudOnlyOverTheHero()
    {
        Canvas hud;
        StageManager hub;
        using (f.host.Runtime.BeginBuild())
        {
            hud = new SceneObject("GameUI") { Tag = "GamePlayUI" }.AddComponent<Canvas>();
            RectTransform.Create("Buttons", hud.Transform);
            hub = new SceneObject("StageManager").AddComponent<StageManager>();
        }
        f.Steps(1);
        // The prefab builds a new object named Veil on each use, which lets the test find it by
        // name among the HUD's children.
        var veil = new Prefab("veil", () => RectTransform.Create("Veil").Owner);
        var blind = Tuned<BlindDebuffFactory, BlindDebuffData>(2f, d => d.blindScreen = veil);
        var enemy = CombatFixtures.Fighter(100f, name: "Enemy");

        Land(blind, enemy);
        Assert.Equal(["Buttons"], Names(hud.Transform));
        // The tag is set before the second landing. The enemy's blindness before it must leave the
        // HUD unchanged.
        f.hero.Tag = "Player";
        Land(blind);
        // The veil has to be the first child, ahead of the buttons, so that it is drawn beneath
        // them.
        Assert.Equal(["Veil", "Buttons"], Names(hud.Transform));

        f.host.RunFor(2.5f);
        Assert.Equal(["Buttons"], Names(hud.Transform));
        Assert.Same(hud.Owner, hub.gameUI);
    }

    /// <summary>
    /// Gives the direct children in sibling order, which is what the veil checks depend on.
    /// </summary>
    private static List<string> Names(Transform parent)
    {
        var names = new List<string>();
        for (int i = 0; i < parent.ChildCount; i++) names.Add(parent.GetChild(i).Owner.Name);
        return names;
    }

    /// <summary>
    /// Builds an enemy with 100 HP and 40 DEF inside a build scope, so its parts are linked before
    /// the object comes alive, then steps one frame. The tag is what sets a boss apart from a
    /// common enemy in these tests.
    /// </summary>
    private (CharacterInfo Info, EnemyAI Brain, SkeletonAnimation Skeleton) Enemy(string tag = "Enemy")
    {
        CharacterInfo info;
        EnemyAI brain;
        SkeletonAnimation skeleton;
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Enemy") { Tag = tag };
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { baseHP = 100f, baseDEF = 40f };
            brain = o.AddComponent<EnemyAI>();
            skeleton = o.AddComponent<SkeletonAnimation>();
            skeleton.Rig = HumanoidRigBuilder.Build(new HumanoidStyle());
            brain.enemyAnimation = o.AddComponent<EnemyAnimation>();
            brain.enemyAnimation.skeletonAnimation = skeleton;
        }
        f.Steps(1);
        return (info, brain, skeleton);
    }

    /// <summary>
    /// Takes one duration per upgrade level, the first being the one used without an upgrade.
    /// </summary>
    private static IceSwordFreezeDebuffFactory FreezeFor(params float[] durations)
    {
        var freeze = new IceSwordFreezeDebuffFactory();
        freeze.data.effectHitRates = [1f];
        freeze.data.durations = [.. durations];
        return freeze;
    }

    [Fact]
    public void AFrozenEnemyShattersOnTheNextHitForItsRemainingHealthWhatever_its_DEF()
    {
        var (info, brain, skeleton) = Enemy();
        Assert.NotNull(FreezeFor(3f).GetEffect(info).TryApplyEffect());
        // Frames must pass between freeze and hit; in TheHitThatFreezesDoesNotShatter there are
        // none and the enemy does not shatter.
        f.Steps(2);
        Assert.Equal((false, 0f), (brain.Enabled, skeleton.TimeScale));

        // With DEF ignored the hit alone takes 50 of 100 HP, so reaching 0 shows that the shatter
        // took the rest.
        brain.TakeDamage(CombatFixtures.Hit(50f, ignoreDef: 1f));

        Assert.Equal(0f, info.currentHP);
        Assert.False(info.FindEffectOfType(typeof(IceSwordFreezeDebuff), out _));
    }

    [Fact]
    public void AFrozenBossTakesTheHitAndStaysFrozenUntilItsTimeRunsOut()
    {
        var (info, brain, skeleton) = Enemy(tag: "Boss");
        var freeze = FreezeFor(2f, 4f);
        // Selects the second duration, 4 seconds. The check after 3.5 seconds would fail if the
        // first one, 2 seconds, were still in use.
        freeze.data.UpgradeDuration(1);
        freeze.GetEffect(info).TryApplyEffect();
        f.Steps(2);

        brain.TakeDamage(CombatFixtures.Hit(50f, ignoreDef: 1f));
        // The boss loses just the 50 of the hit and its brain stays off, so the freeze neither
        // shatters nor ends early.
        Assert.Equal((50f, false), (info.currentHP, brain.Enabled));

        f.host.RunFor(3.5f);
        Assert.False(brain.Enabled);
        f.host.RunFor(1f);
        Assert.Equal((true, 1f), (brain.Enabled, skeleton.TimeScale));
    }

    [Fact]
    public void TheHitThatFreezesDoesNotShatter()
    {
        var (info, _, _) = Enemy();
        FreezeFor(3f).GetEffect(info).TryApplyEffect();

        // No frame runs since the freeze, and the hit goes to the CharacterInfo directly, not
        // through the brain. It takes its plain 50 and the freeze stays.
        info.TakeDamage(CombatFixtures.Hit(50f, ignoreDef: 1f));

        Assert.Equal(50f, info.currentHP);
        Assert.True(info.FindEffectOfType(typeof(IceSwordFreezeDebuff), out _));
    }

    [Fact]
    public void AnEnemysDeathReleasesItsParalysedBrain()
    {
        var (info, brain, skeleton) = Enemy();
        var paralysis = Tuned<ParalyzeEnemyAIDebuffFactory, ParalyzeEnemyAIDebuffData>(5f, d => d.effectHitRate = 100);
        Assert.NotNull(paralysis.GetEffect(info).TryApplyEffect());
        // Paralysis restricts the brain through restrictAI and stops the animation, whereas the
        // freeze tests look at the brain's Enabled flag.
        Assert.Equal((true, 0f), (brain.restrictAI, skeleton.TimeScale));

        // 500 damage against 100 HP kills at once, long before the 5 seconds are over, so the
        // release must come from the death and not from the timer.
        brain.TakeDamage(CombatFixtures.Hit(500f, ignoreDef: 1f));

        Assert.Equal((false, 1f), (brain.restrictAI, skeleton.TimeScale));
        // A dead enemy must refuse a new paralysis, or its brain would be restricted again.
        Assert.Null(paralysis.GetEffect(info).TryApplyEffect());
    }
}
