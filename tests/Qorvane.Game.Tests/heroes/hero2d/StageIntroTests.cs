/*
 * Opens an event stage through the game's own boot configuration and follows its intro: the hero
 * runs in without control, stops, receives control, and the stage title plays and fades.
 * OpenEventStage loads the scene and returns the intro component, which sits on the hero's own
 * object. The tests convert timeRun into frames by dividing by the fixed time step, so they depend
 * on the host stepping exactly that long per frame.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The 2D hero's stage intro in an event stage opened on its own.</summary>
public sealed class StageIntroTests : IDisposable
{
    private readonly HeadlessHost host = new(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };

    public void Dispose() => host.Dispose();

    private HandlePlayerStartGame OpenEventStage()
    {
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.EventScenePath(0, 0)));
        host.StepFrames(2);
        return host.Runtime.FindFirst<HandlePlayerStartGame>()!;
    }

    [Fact]
    public void TheHeroRunsInWithoutControlThenStopsAndTheTitlePlaysAndFades()
    {
        var intro = OpenEventStage();
        var hero = intro.playerController!;
        var body = hero.GetComponent<RigidBody2D>()!;
        int faded = 0;
        intro.OnStageTextDisappear += () => faded++;
        float start = hero.Transform.Position.X;

        Assert.Same(hero.Owner, intro.Owner);
        Assert.Equal("<b>Stage 1-1</b>\nShadows in the Market", intro.textUi!.Text);
        Assert.True(intro.IsRunningIn);
        Assert.False(hero.Enabled);
        Assert.False(intro.buttonNode!.ActiveSelf);
        Assert.False(intro.textUi.Owner.ActiveSelf);
        Assert.Equal(State.Move, hero.playerState!.State);

        // Counting the two frames already stepped on opening, this stops eight frames before the
        // run-in should end. The 12 frames stepped later land four frames after it, so the two
        // readings bracket the handover.
        host.StepFrames((int)(intro.timeRun / Time.DefaultFixedDeltaTime) - 10);
        Assert.True(intro.IsRunningIn);
        Assert.Equal(hero.playerConfig.speedX, body.Velocity.X, 3);
        // Only 70 percent of speed times duration is required, which leaves slack for getting up
        // to speed.
        Assert.True(hero.Transform.Position.X - start > hero.playerConfig.speedX * intro.timeRun * 0.7f);

        host.StepFrames(12);
        Assert.False(intro.IsRunningIn);
        Assert.True(hero.Enabled);
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(State.Idle, hero.playerState.State);
        Assert.True(intro.buttonNode.ActiveSelf);
        Assert.True(intro.skeletonAnimation!.Owner.ActiveSelf);
        Assert.Equal(HandlePlayerStartGame.TitleAnimation, intro.skeletonAnimation.State.GetCurrent(0)!.Animation.Name);
        Assert.False(intro.textUi.Owner.ActiveSelf);

        host.StepFrames(20);
        Assert.True(intro.textUi.Owner.ActiveSelf);

        // The wait is capped at 600 frames, so a title that does not fade fails the test instead
        // of hanging it. The 60 frames afterwards show that the event is raised only once.
        for (int i = 0; i < 600 && faded == 0; i++) host.StepFrames(1);
        Assert.Equal(1, faded);
        host.StepFrames(60);
        Assert.Equal(1, faded);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ThePlayerMovesTheHeroOnceTheIntroHasEnded()
    {
        var intro = OpenEventStage();
        var hero = intro.playerController!;
        host.StepFrames((int)(intro.timeRun / Time.DefaultFixedDeltaTime) + 5);
        float x = hero.Transform.Position.X;
        hero.OnMove(-1f);
        host.StepFrames(30);
        Assert.True(hero.Transform.Position.X < x - 0.5f);
    }

    [Fact]
    public void APlacedSupporterStandsJustPastTheEndOfTheRunIn()
    {
        var intro = OpenEventStage();
        intro.timeRun = 2f;
        intro.playerController!.playerConfig = new PhysicConfig { speedX = 5f };
        intro.npcSupporter = new Prefab("Supporter", () => new SceneObject("Supporter"));
        float x = intro.Transform.Position.X;

        intro.CreateNpcSupporter(); // no scene flow runs: the supporter always comes

        var placed = host.Runtime.FindByPath("/Supporter")!;
        // The run-in covers 5 units per second for 2 s, which is 10 units, so the supporter is
        // expected 2.5 units beyond its end.
        Assert.Equal(x + 12.5f, placed.Transform.Position.X, 3);
    }
}
