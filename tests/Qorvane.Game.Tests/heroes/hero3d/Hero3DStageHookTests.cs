/*
 * Covers three hooks of the adventure stage: the opening run that takes control away and gives it
 * back, the rule for when a supporter appears, and the death by closing ground. The intro test
 * builds the full stage and follows one timeline, while the others assemble only the objects their
 * rule reads. The supporter rule depends on the loss count in Preferences and on whether a
 * SceneLoadHandler exists, so the order in which those are set up decides the result.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The adventure stage's intro run-in, the supporter's rule and the crush check.</summary>
public sealed class Hero3DStageHookTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheIntroRunsTheHeroInWithInputOffThenPlaysTheTitle()
    {
        PlayerController3D hero;
        SceneObject buttons;
        // Canvas, buttons and stage are created in one build scope, and the buttons come before
        // the stage because Build receives them and the intro hides them.
        using (f.host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("StageView");
            canvas.AddComponent<Canvas>();
            buttons = new SceneObject("Buttons", canvas.Transform);
            hero = AdventureStageWorld.Build("Stage 1-1", canvas.Transform, buttons)!;
        }
        var intro = f.host.Runtime.FindByPath("/StageIntro")!.GetComponent<HandlePlayerStartGame3D>()!;
        int disappeared = 0;
        intro.OnStageTextDisappear += () => disappeared++;
        // One step lets the intro start, which switches the control and the buttons off and sets
        // the hero running.
        f.Steps(1);
        var control = PlayerControl.Instance!;
        float x = hero.Transform.Position.X;
        Assert.False(control.Enabled);
        Assert.False(buttons.ActiveSelf);
        Assert.False(intro.textUi!.Owner.ActiveSelf);
        Assert.Equal(1, hero.MoveDirection);
        // Pressing against the run shows that input really is ignored: the direction must still be
        // 1 afterwards.
        f.host.Press(Key.Left);
        f.host.RunFor(intro.timeRun * 0.8f);
        Assert.Equal(1, hero.MoveDirection);
        Assert.True(hero.Transform.Position.X > x + 1f, "ran in");

        // 0.8 and 0.3 of timeRun add up to 1.1, so the two groups of checks lie on either side of
        // the moment the run ends.
        f.host.RunFor(intro.timeRun * 0.3f);
        Assert.Equal(0, hero.MoveDirection);
        Assert.True(control.Enabled);
        Assert.True(buttons.ActiveSelf);
        Assert.False(intro.Enabled);
        f.host.RunFor(HandlePlayerStartGame3D.TextShowDelay + 0.05f);
        Assert.True(intro.textUi.Owner.ActiveSelf);
        f.RunUntil(() => disappeared > 0, 4f, "the title to fade");
        Assert.Equal(0f, intro.textUi.Color.A, 2);
        // An extra second after the fade catches a second notification, since the count must stay
        // at 1.
        f.host.RunFor(1f);
        Assert.Equal(1, disappeared);
    }

    /// <summary>
    /// Creates the scene flow that SupporterComes looks for. It is disabled within the build scope,
    /// before it can start.
    /// </summary>
    private SceneLoadHandler Flow()
    {
        using (f.host.Runtime.BeginBuild())
        {
            var flow = new SceneObject(nameof(SceneLoadHandler)).AddComponent<SceneLoadHandler>();
            // Not started: its launch routing belongs to the boot scene.
            flow.Enabled = false;
            return flow;
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 30, 70)]
    [InlineData(2, 100, 100)]
    [InlineData(5, 100, 100)]
    public void TheSupporterComesMoreOftenAfterEachDefeat(int losses, int atLeast, int atMost)
    {
        Flow();
        f.Steps(1);
        Preferences.SetInt(HandlePlayerStartGame3D.LoseStageKey, losses);
        int comes = 0;
        for (int i = 0; i < 100; i++) if (HandlePlayerStartGame3D.SupporterComes()) comes++;
        Assert.InRange(comes, atLeast, atMost);
    }

    [Fact]
    public void InTheGateModeOrWithoutAFlowTheSupporterAlwaysComesAheadOfTheHero()
    {
        // Must run before Flow is called, because this is the case in which no scene flow exists.
        Assert.True(HandlePlayerStartGame3D.SupporterComes());
        var flow = Flow();
        f.Steps(1);
        // Zero losses would normally mean no supporter, so a yes after this can come only from the
        // gate mode.
        Preferences.SetInt(HandlePlayerStartGame3D.LoseStageKey, 0);
        flow.isGateToHell = true;
        Assert.True(HandlePlayerStartGame3D.SupporterComes());

        f.Ground();
        f.Playable(new Vector2(0f, 0.05f));
        HandlePlayerStartGame3D intro;
        using (f.host.Runtime.BeginBuild())
        {
            intro = new SceneObject("StageIntro").AddComponent<HandlePlayerStartGame3D>();
            intro.Transform.Position = new Vector3(2f, 1f, 0f);
            intro.playerController = f.hero;
            intro.timeRun = 1.5f;
            intro.npcSupporter = new Prefab("Supporter", () => new SceneObject("Supporter"));
        }
        f.Steps(1);
        intro.CreateNpcSupporter();
        var supporter = f.host.Runtime.FindByPath("/Supporter")!;
        // The supporter stands at the intro's X of 2 plus twice the hero's run speed. The factor
        // is fixed: timeRun is 1.5 here and does not enter into it.
        Assert.Equal(2f + f.hero.MoveSpeedX * 2f, supporter.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("MovingGround", "", true)]
    [InlineData("MovingGround", "SpecialGround", false)]
    [InlineData("Untagged", "", false)]
    public void GroundClosingOnARiddenPlatformCrushesTheHeroEvenMidDash(string platformTag, string groundTag, bool crushed)
    {
        Flow();
        f.Ground();
        f.Playable(new Vector2(0f, 0.05f));
        SceneObject platform;
        using (f.host.Runtime.BeginBuild()) platform = new SceneObject("Platform") { Tag = platformTag };
        f.Steps(2);
        var check = f.hero.GetComponentInChildren<CheckPressByGround>()!;
        Assert.True(check.isActive);
        Assert.True(check.GetComponent<BoxCollider2D>()!.IsTrigger);
        // Riding a platform is expressed by parenting, so making the hero its child is enough to
        // put him on it.
        f.hero.Transform.SetParent(platform.Transform);
        // Stands in for the protection a dash gives. Being crushed must kill in spite of it.
        f.hero.isImmortal = true;
        // The block is placed 30 units away so that physics never touches the hero with it; the
        // contact comes only from the direct OnTriggerEnter call below.
        var ground = f.Block("Closing", new Vector2(30f, 0f), new Vector2(1f, 1f));
        ground.Tag = groundTag;
        check.OnTriggerEnter(ground.GetComponent<BoxCollider2D>()!);
        Assert.Equal(crushed, f.hero.IsDeadByPressGround);
        Assert.Equal(crushed, f.hero.IsDead);
        // The death flags are set at once, while the animator parameter is read only after further
        // steps.
        f.Steps(2);
        Assert.Equal(crushed, f.animator.GetBool("IsDead"));
    }
}
