/*
 * Checks the scene that opens stage 1-3, with the stage loaded from the home screen. IntoStage13
 * boots the game, loads the stage and hands back the running host with the live scene; the caller
 * then owns that host and disposes it. One test follows the scene to its end, through the intro
 * and into a first fight played by StageBot. The other ends the stage part way through and checks
 * what is left on screen. Both count game time from the end of the load, so their waits depend on
 * their order.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-3's opening over the real boot: the lord leaves through his portal before the hero's intro, and the stage waits for him.</summary>
public sealed class PortalSceneRoadTests
{
    private static (HeadlessHost Host, CutSceneStage3 Scene) IntoStage13()
    {
        var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 2, 0f), "stage 1-3");
        host.StepFrames(2);
        var scene = host.Runtime.FindFirst<CutSceneStage3>();
        Assert.True(scene != null, "stage 1-3 opens without the lord's portal scene");
        return (host, scene!);
    }

    [Fact]
    public void Stage_1_3_opens_on_the_lord_leaving_through_his_portal_then_the_intro_hands_over_and_the_first_enemy_fights()
    {
        var (host, scene) = IntoStage13();
        using var _ = host;
        var cues = new List<string>();
        // Listens only from here on, so cues played during the load are not in the list. The
        // handler just records names and answers with an invalid key, since it plays nothing
        // itself.
        Content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub).Get<OnAudioCuePlayRequested>()
            .AddListener((cue, _, _, _) =>
            {
                cues.Add(cue == null ? "none" : cue.name);
                return AudioCueKey.Invalid;
            });
        var hub = StageManager.Instance!;
        var hero = (PlayerController3D)PlayerControl.CurrentHero!;
        var intro = host.Runtime.FindFirst<HandlePlayerStartGame3D>(includeInactive: true)!;
        var figure = scene.bossAnimation!;
        // Taken before a key goes down: the checks that the hero stood still and later that it ran
        // in both measure from this point.
        var start = hero.Transform.Position;
        Assert.False(hub.gameUI!.ActiveSelf, "the HUD shows over the portal scene");
        Assert.True(scene.cameraBoss!.ActiveSelf, "the scene is not on the lord's camera");
        Assert.True(figure.ActiveInHierarchy, "the lord is not by his portal");
        Assert.False(hub.enemy!.ActiveSelf, "the stage's enemies move under the portal scene");
        Assert.False(intro.Enabled, "the run-in started under the portal scene");

        // A player mashing keys under the scene moves nothing.
        host.Input.KeyDown(Key.Right);
        // Right stays held until the hero's camera is back, so the standstill check covers the
        // whole scene and not just the two taps.
        host.RunFor(1f);
        host.Press(Key.Space);
        host.Press(Key.Q);
        host.RunFor(2.3f);
        Assert.True(scene.portal!.IsPlaying, "the portal did not open");
        Assert.Contains(PortalScenePrefab.PortalCueName, cues);
        // Each limit counts from the end of the wait before it, so the burst, the lord's vanishing
        // and the camera change are met one after another.
        host.RunUntil(() => scene.portalBust!.IsPlaying, 5f, "the portal's burst");
        host.RunUntil(() => !figure.ActiveSelf, 2f, "the portal to take the lord");
        host.RunUntil(() => !scene.cameraBoss.ActiveSelf, 4f, "the fade back to the hero's camera");
        Assert.True(scene.cameraPlayer!.ActiveSelf);
        Assert.False(hub.gameUI.ActiveSelf, "the HUD came back before the fade lifted");
        Assert.Equal(start.X, hero.Transform.Position.X, 2);
        Assert.Equal(start.Y, hero.Transform.Position.Y, 1);
        host.Input.KeyUp(Key.Right);

        // The variable is not assigned again; it compares equal to null once the scene component
        // has been destroyed.
        host.RunUntil(() => scene == null, 5f, "the portal scene to end");
        Assert.True(hub.gameUI.ActiveSelf, "the HUD stayed hidden after the portal scene");
        Assert.True(hub.enemy.ActiveSelf, "the stage's enemies stayed held after the portal scene");
        host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 10f, "the intro to hand the hero over");
        // Right was released before the scene ended, so this distance comes from the intro's own
        // run and not from the keyboard.
        Assert.True(hero.Transform.Position.X > start.X + 1f, "the hero never ran in");

        var enemies = new List<EnemyAI>();
        hub.enemy.GetComponentsInChildren(enemies);
        // The enemy furthest west is the first one met on the way east. The bot also gives up if
        // the hero dies, hence the hit log in the message.
        var first = enemies.MinBy(e => e.Transform.Position.X)!;
        var bot = new StageBot(host);
        Assert.True(bot.PlayUntil(() => first.enemyInfo!.currentHP <= 0f, 40f), "the first enemy (" + first.Owner.Name + " at " + first.Transform.Position.X + ") never fell to the hero: " + string.Join("; ", bot.HitLog));
    }

    /// <summary>A stage that ends while the scene plays, early (the HUD hidden) or in the fade (the cover near black): its screen stands in view.</summary>
    [Theory]
    [InlineData("won", 1f)]
    [InlineData("won", 9.8f)]
    [InlineData("lost", 1f)]
    [InlineData("hero down", 9.8f)]
    public void A_stage_ending_under_the_portal_scene_shows_its_result_screen(string end, float after)
    {
        var (host, scene) = IntoStage13();
        using var _ = host;
        var hub = StageManager.Instance!;
        // The cover and camera are fetched while the scene lives, because it should be destroyed
        // by the time they are checked.
        var cover = scene.blackBackGround!;
        var playerCamera = scene.cameraPlayer!;
        host.RunFor(after);
        Assert.True(scene != null, "the scene ended before the stage did");

        SceneObject screen;
        // Each screen is looked up before its event is raised, inactive ones included, since it is
        // still hidden then. Any other text, here "hero down", takes the default branch.
        switch (end)
        {
            case "won":
                screen = host.Runtime.FindFirst<CompletedScreen>(includeInactive: true)!.completedScreen!;
                hub.EndStageTrigger_OnEndStage();
                break;
            case "lost":
                screen = host.Runtime.FindFirst<DefeatedScreen>(includeInactive: true)!.defeatedScreen!;
                hub.LoseStage();
                break;
            default:
                screen = host.Runtime.FindFirst<LastChanceScreen>(includeInactive: true)!.lastChanceScreen!;
                hub.RaisePlayerDead();
                break;
        }
        host.RunUntil(() => screen.ActiveInHierarchy, 2f, "the " + end + " screen to show over the portal scene");
        host.StepFrames(1);
        // The cover passes if it is inactive or fully clear; an active cover with alpha 0 hides
        // nothing.
        Assert.False(cover.Owner.ActiveInHierarchy && cover.Color.A > 0f, "the scene's black cover stands over the " + end + " screen");
        Assert.True(scene == null, "the portal scene plays on behind the " + end + " screen");
        Assert.True(playerCamera.ActiveSelf, "the view stayed on the lord's camera");
    }
}
