/*
 * Plays stage openings that take the controls away from the player and checks when they come back.
 * Each test starts a host, gets a stage loaded and then moves on by waiting for a game state with
 * a time limit, so a scene that hangs fails with the name of the step it hung on.
 * PlayerControl.Instance and the objects found through host.Runtime belong to the loaded scene, so
 * they are looked up only once the load is over.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The story scenes of chapter 1 and the lord's gate over the real boot: stage 1-1's first-play walk-in, the lord's challenge in 2-1.</summary>
public sealed class ChapterOneScenesRoadTests
{
    [Fact]
    public void A_first_play_of_stage_1_1_walks_the_hero_in_to_the_intro_s_stop_then_keys_walk_it()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            var walk = host.Runtime.FindFirst<PlayerTutorial>(includeInactive: true)!;
            var intro = host.Runtime.FindFirst<HandlePlayerStartGame3D>(includeInactive: true)!;
            Assert.Same(walk, intro.walkIn);
            // The walk waits under the loading screen and the film, the hero held with the keys off.
            var hero = (PlayerController3D)PlayerControl.CurrentHero!;
            Assert.False(PlayerControl.Instance!.Enabled, "keys steer the hero before the walk-in");
            Assert.Equal(0, hero.MoveDirection);
            float from = hero.Transform.Position.X;
            host.RunUntil(() => walk.IsWalking, 40f, "the walk-in after the opening film");
            Assert.Null(host.Runtime.FindFirst<HandleVideoInGame>());
            // Both values are rounded to one decimal before they are compared, so -8.04 and -7.96
            // count as the same place: the hero may settle a little but not walk.
            Assert.Equal(from, hero.Transform.Position.X, 1);
            Assert.False(PlayerControl.Instance.Enabled, "keys steer the hero during the walk-in");
            // Left is pressed against the walk-in on purpose. The direction must still be 1
            // afterwards, which shows that the key was ignored and not merely that the input is
            // flagged off.
            host.Input.KeyDown(Key.Left);
            host.RunFor(0.2f);
            host.Input.KeyUp(Key.Left);
            Assert.Equal(1, hero.MoveDirection);
            host.RunUntil(() => walk.IsDone, 20f, "the walk-in to reach the intro's stop");
            host.StepFrames(2);
            float stop = hero.Transform.Position.X;
            // The stop lies somewhere between x -6 and the walk-in object's own position; the
            // exact spot is left open.
            Assert.InRange(stop, -6f, walk.Transform.Position.X);
            Assert.True(PlayerControl.Instance.Enabled, "the input stayed off after the walk-in");
            Assert.Equal(0, hero.MoveDirection);
            // The stage's HUD buttons are back with the title, and one walk-in only: the hero stands still.
            host.RunFor(1.5f);
            // The stop was measured before this wait, so a second walk-in would show up as a
            // changed position.
            Assert.Equal(stop, hero.Transform.Position.X, 1);
            host.Input.KeyDown(Key.Right);
            host.RunFor(0.4f);
            host.Input.KeyUp(Key.Right);
            Assert.True(hero.Transform.Position.X > stop + 1f, "the Right key did not walk the hero after the walk-in");
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its data folder is
            // deleted here.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Once_the_first_stage_lessons_are_done_stage_1_1_keeps_the_timed_run_in()
    {
        // Written before the first frame, so the lessons already count as done when the stage
        // loads. The stage must then come without a PlayerTutorial, leaving the start handler's
        // walkIn empty.
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetString(TutorialGame.PrefKey, "true"));
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(1);
        Assert.Null(host.Runtime.FindFirst<PlayerTutorial>(includeInactive: true));
        Assert.Null(host.Runtime.FindFirst<HandlePlayerStartGame3D>(includeInactive: true)!.walkIn);
        host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the timed run-in");
    }

    [Fact]
    public void The_lord_s_words_at_the_courtyard_are_read_by_key_then_his_challenge_hands_the_fight_over()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(LordArena.ChapterIndex, 0, 0f), "stage 2-1");
        host.StepFrames(2);
        var lesson = host.Runtime.FindFirst<HandleBossStageTutorial>()!;
        var warning = host.Runtime.FindFirst<BossWarningTrigger>(includeInactive: true)!;
        var lord = host.Runtime.FindFirst<EnemyBossLord>()!;
        // Single also demands that the lesson switches exactly one object; a second entry would
        // throw here.
        Assert.Same(warning.Owner, lesson.disActiveObject.Single());
        Assert.False(warning.Owner.ActiveSelf, "the warning is armed before the lord has spoken");
        var talk = (DialogueCutscene)lesson.dialogue!;
        Assert.Equal("DialogueLordChallenge", talk.dialogue!.name);

        // Past the warning's place the hero is not stopped: the lord has not spoken yet.
        var hero = PlayerControl.CurrentHero!;
        host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the hero's run-in");
        // The hero is set 1.5 units short of the dialogue and covers the rest with the Right key,
        // so he enters it by walking and not by being placed in it.
        hero.Transform.Position = new Vector3(talk.Transform.Position.X - 1.5f, hero.Transform.Position.Y + 0.5f, 0f);
        host.Input.KeyDown(Key.Right);
        host.RunUntil(() => PlayerControl.Instance!.moveRestricted, 10f, "the lord's words to stop the hero");
        host.Input.KeyUp(Key.Right);
        // The number of lines is not assumed: Space is pressed until the restriction lifts. After
        // 30 presses, 0.6 s apart and so about 18 s, the assert ends a talk that never finishes.
        for (int press = 0; PlayerControl.Instance!.moveRestricted; press++)
        {
            Assert.True(press < 30, "the lord's words never gave the hero back");
            host.Press(Key.Space);
            host.RunFor(0.6f);
        }
        // His challenge on his own rig, then the warning is armed and the fight is the player's.
        host.RunUntil(() => lesson == null, 5f, "the lord's challenge to end");
        // The warning was inactive before the talk, so being active now is the work of the
        // challenge that has just ended.
        Assert.True(warning.Owner.ActiveSelf, "the warning stayed off after the challenge");
        Assert.True(hero.Enabled);
        host.Input.KeyDown(Key.Right);
        host.RunUntil(() => warning.isShowAnim, 10f, "the hero to walk into the warning");
        host.Input.KeyUp(Key.Right);
        host.RunUntil(() => lord.isActive, 20f, "the lord's entrance to end");
    }
}
