/*
 * Drives stage 1-1 through a headless host with simulated keys and checks two scripted moments
 * that take the hero's control away. The first test loads the stage from home, puts the hero just
 * short of the end gate and follows the cutscene beat by beat; its RunUntil calls wait for the
 * state that the asserts after them rely on. The second test checks the intro's stop twice: absent
 * when the tutorial preference is stored, and used up after one walk-in on a fresh data folder.
 * The stage's singletons are read only after the load has been waited for.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-1's two stops over the real boot: the chief's scene under the lantern gate before the victory, and where the first-play walk-in ends.</summary>
public sealed class FirstStageEndSceneRoadTests
{
    /// <summary>
    /// Reads track 0. With nothing playing there the null-forgiving access throws, so call it only
    /// once the skeleton has an animation.
    /// </summary>
    private static string Current(SkeletonAnimation s) => s.State.GetCurrent(0)!.AnimationName;

    [Fact]
    public void Stage_1_1_ends_in_the_chief_s_scene_under_the_gate_then_its_victory()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        // The pattern is also false while Instance is null, so polling can begin before the
        // control exists.
        host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 40f, "the hero's walk-in");
        var hub = StageManager.Instance!;
        var scene = host.Runtime.FindFirst<CutSceneStage1>(includeInactive: true)!;
        var gate = hub.endStageTrigger!.GetComponent<BoxCollider2D>()!;
        Assert.False(gate.Enabled, "the end gate is open before the scene");
        // The hub's end trigger and the scene must hold the same collider: the wait for the gate
        // near the end of the test watches this object.
        Assert.Same(gate, scene.collider2D);
        Assert.False(scene.bossAnim1!.Owner.ActiveInHierarchy, "the scene's cast is posed while the stage is played");

        // Past the last fight, walked up to the gate by key.
        var hero = (PlayerController3D)PlayerControl.CurrentHero!;
        // Skips the fights but stays about six units short of where the hero is stopped (122.3 at
        // the least), so the trigger is entered by real movement and not by the jump in position.
        hero.Transform.Position = new Vector3(116f, 0.1f, 0f);
        host.StepFrames(2);
        host.Input.KeyDown(Key.Right);
        // The hero being disabled is the sign that the scene has taken over. The key is still down
        // at that moment; it is released afterwards, and three frames pass before his resting
        // place is read.
        host.RunUntil(() => !hero.Enabled, 10f, "the hero to reach the scene's trigger");
        host.Input.KeyUp(Key.Right);
        host.StepFrames(3);
        var fade = scene.image!;
        Assert.False(PlayerControl.Instance!.Enabled, "the keys still steer the hero in the scene");
        // Reference for two later checks: after the key presses, and again after the victory.
        float stoodAt = hero.Transform.Position.X;
        Assert.InRange(stoodAt, 122.3f, 124.2f);

        // Keys do nothing while the scene plays.
        foreach (var key in new[] { Key.Right, Key.Left, Key.Space, Key.Q, Key.W, Key.E })
        {
            host.Input.Press(key);
            host.StepFrames(4);
        }
        // Leaves time for a delayed reaction to the presses to show before the position is
        // compared, rounded to one decimal.
        host.RunFor(0.5f);
        Assert.Equal(stoodAt, hero.Transform.Position.X, 1);
        Assert.Equal(0, hero.MoveDirection);

        // The fade to black, then the scene's camera and backdrop, the village's embers gone.
        host.RunUntil(() => scene.cameraCutScene!.ActiveSelf, 3f, "the fade to the scene's camera");
        // Read in the same poll that first sees the camera on, so the switch itself has to happen
        // under a nearly opaque image. After 3.2 more seconds the image has to be almost
        // transparent.
        Assert.True(fade.Color.A > 0.95f, "the scene's camera came in without the fade");
        Assert.True(scene.imageBg!.Owner.ActiveInHierarchy);
        Assert.False(scene.particleBg1!.IsRunning || scene.particleBg2!.IsRunning || scene.particleBg3!.IsRunning, "the village's embers still burn in the scene");
        host.RunFor(3.2f);
        Assert.True(fade.Color.A < 0.05f, "the fade never lifted on the scene");

        // The chief walks east with her on his shoulder, and stops short.
        var boss = scene.bossAnim1!;
        host.RunUntil(() => scene.isActive, 3f, "the chief to set off");
        // Sampled as he sets off, because the distances below are relative to this point.
        float from = boss.Transform.Position.X;
        Assert.Equal(CutSceneStage1.Walk, Current(boss));
        host.RunFor(3f);
        Assert.InRange(boss.Transform.Position.X - from, 2.2f, 3.2f);
        Assert.True(scene.npcWifeInHandBoss!.Owner.ActiveInHierarchy);
        host.RunFor(3.5f);
        Assert.Equal(CutSceneStage1.Hold, Current(boss));
        // At the pace allowed for the first 3 s (2.2 to 3.2 units), 6.5 s of steady walking would
        // cover about 4.8 to 6.9. The cap of 5.6, together with the Hold animation, shows that he
        // has stopped.
        Assert.InRange(boss.Transform.Position.X - from, 4.8f, 5.6f);

        // The swordsman flips round to face them, then she is thrown down and falls.
        var rival = scene.bossAnim2!;
        host.RunUntil(() => Current(rival) == CutSceneStage1.Flip, 3f, "the swordsman's flip");
        // Facing is the sign of the local X scale, and it is checked only after isFlip is set; the
        // start of the Flip animation alone does not show that he has turned.
        host.RunUntil(() => scene.isFlip, 3f, "the flip's landing");
        Assert.True(rival.Transform.LocalScale.X < 0f, "the swordsman still faces away");
        Assert.Equal(CutSceneStage1.Idle, Current(rival));
        // The throw swaps two objects: the figure on the shoulder goes off and a separate one,
        // npcWife, comes on and plays the fall.
        host.RunUntil(() => scene.npcWife!.Owner.ActiveSelf, 6f, "the throw");
        Assert.Equal(CutSceneStage1.Throw, Current(boss));
        Assert.False(scene.npcWifeInHandBoss.Owner.ActiveSelf, "she is thrown and still on his shoulder");
        Assert.Equal(CutSceneStage1.Fall, Current(scene.npcWife!));
        Assert.True(scene.particleWife!.IsPlaying);
        host.RunUntil(() => Current(scene.npcWife!) == CutSceneStage1.Lie, 3f, "her to lie where she fell");

        // The fade back to the stage, and only then the gate opens on the hero standing in it: the victory.
        host.RunUntil(() => !scene.cameraCutScene!.ActiveSelf, 6f, "the fade back to the stage");
        // The way back is hidden like the way in: the camera goes off while the image is still
        // nearly opaque.
        Assert.True(fade.Color.A > 0.95f);
        Assert.False(boss.Owner.ActiveInHierarchy || rival.Owner.ActiveInHierarchy, "the cast stays on after the scene");
        Assert.False(hub.hasStageEnded, "the stage was won before the scene ended");
        host.RunUntil(() => gate.Enabled, 4f, "the gate to open");
        // With the hero still disabled and no key down, the win has to come from the gate opening
        // where he stands, not from him walking into it.
        Assert.False(hero.Enabled, "the hero took control back before the victory");
        host.RunUntil(() => hub.hasStageEnded, 3f, "the victory after the scene");
        host.RunUntil(() => host.Runtime.FindFirst<CompletedScreen>() is { completedScreen.ActiveInHierarchy: true }, 10f, "the victory screen");
        Assert.Equal(stoodAt, hero.Transform.Position.X, 1);
    }

    [Fact]
    public void A_stored_first_stage_tutorial_removes_the_intro_stop_and_a_first_play_stops_there_once()
    {
        // The preference is stored before the first frame, so it is already there when the stage
        // loads. The block disposes this host before the second one boots.
        using (var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetString(HandleCutSceneEnd.TutorialMap1Key, "true")))
        {
            RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
            host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the timed run-in");
            var hero = (PlayerController3D)PlayerControl.CurrentHero!;
            host.Input.KeyDown(Key.Right);
            host.RunUntil(() => hero.Transform.Position.X > -3.5f, 5f, "the hero to walk past the intro's stop");
            Assert.Equal(1, hero.MoveDirection);
            host.Input.KeyUp(Key.Right);
            // Inactive objects are searched too, so null means the stop is not in the scene at
            // all, not merely switched off.
            Assert.Null(host.Runtime.FindFirst<HandleCutSceneEnd>(includeInactive: true));
        }

        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            var stop = host.Runtime.FindFirst<HandleCutSceneEnd>(includeInactive: true)!;
            // Kept as a number now, because the stop is destroyed once it has done its work and
            // the later checks still need its position.
            float stopX = stop.Transform.Position.X;
            var walk = host.Runtime.FindFirst<PlayerTutorial>(includeInactive: true)!;
            // Waiting for the start and then for the end ties IsDone to a walk that was seen to
            // happen.
            host.RunUntil(() => walk.IsWalking, 40f, "the walk-in after the opening film");
            host.RunUntil(() => walk.IsDone, 20f, "the walk-in to end");
            host.StepFrames(3);
            var hero = (PlayerController3D)PlayerControl.CurrentHero!;
            // The walk ends at the stop, the hero standing and the keys back.
            Assert.InRange(hero.Transform.Position.X, stopX - 0.8f, stopX + 0.6f);
            Assert.Equal(0, hero.MoveDirection);
            Assert.True(PlayerControl.Instance!.Enabled);
            // Asks the engine whether the object lives, since the C# reference stays non-null
            // after it is destroyed.
            Assert.False(EngineObject.IsAlive(stop), "the intro's stop stays after it stopped the hero");

            // Back west and east again over the spot: a held key walks through it.
            host.Input.KeyDown(Key.Left);
            host.RunFor(0.6f);
            host.Input.KeyUp(Key.Left);
            host.StepFrames(2);
            host.Input.KeyDown(Key.Right);
            // The target lies beyond the 0.6 units allowed past the stop above, so reaching it
            // means the spot was really crossed.
            host.RunUntil(() => hero.Transform.Position.X > stopX + 1.5f, 3f, "the hero to walk on over the spot");
            Assert.Equal(1, hero.MoveDirection);
            host.Input.KeyUp(Key.Right);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs and
            // the folder is deleted after it has shut down.
            Directory.Delete(folder, true);
        }
    }
}
