/*
 * Stages each scripted scene in a small world made by StoryFixture and follows it by its visible
 * results. The Build callback creates the objects and wires their fields, and the test then raises
 * events through Talk and Switch or plays timelines itself, letting time pass between checks.
 * Variables filled in the callback start as null!, so they can be used once Build has returned.
 * The skeletons made here share one invented rig with short animations, and Current lets a test
 * check them by name.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game.Tests;

/// <summary>The scripted stage scenes, each on a fixture stage: their steps, timings and what they leave alone.</summary>
public sealed class ScriptedCutsceneTests
{
    /// <summary>A cutscene the test starts and ends.</summary>
    private sealed class Talk : BaseCutscene
    {
        public void Begin() => RaiseStartCutscene();
        public void End() => RaiseEndCutscene();
    }

    /// <summary>
    /// A condition the test meets by hand.
    /// </summary>
    private sealed class Switch : CutsceneCondition
    {
        public bool on;
        public override bool ConditionFulFilled => on;
        public void Fulfil()
        {
            // Set before the event is raised, so a listener that reads ConditionFulFilled from its
            // handler already sees true.
            on = true;
            RaiseConditionFulFilled();
        }
    }

    /// <summary>Every animation the scripted scenes name, short, with their events.</summary>
    private static RigData SceneRig()
    {
        // A one-bone rig is enough, since the tests look at animation names, positions and events,
        // not at the drawing.
        var b = new RigBuilder("scene").Bone("root").Rect("body", "root", 0, 0.5f, 0.5f, 1f, Color.White);
        b.Event(CutSceneStage1.FlipEvent).Event(CutSceneStage1.ThrowEvent);
        foreach (var name in new[] { "idle", "run", "cutscene4", "cutscene5", "cutscene6", "fall", "idle2" }) b.Animation(name, 0.5f).Translate("root", 0.5f, 0, 0);
        // Flip and throw carry an event 0.2 seconds into their half second, so a scene that waits
        // for the event has something to act on.
        b.Animation(CutSceneStage1.Flip, 0.5f).Event(0.2f, CutSceneStage1.FlipEvent);
        b.Animation(CutSceneStage1.Throw, 0.5f).Event(0.2f, CutSceneStage1.ThrowEvent);
        return b.Build();
    }

    private static SkeletonAnimation Skeleton(string name, Vector2 at = default)
    {
        var s = new SceneObject(name).AddComponent<SkeletonAnimation>();
        s.Transform.Position = new Vector3(at, 0f);
        s.Rig = SceneRig();
        return s;
    }

    /// <summary>
    /// Gives null for an empty track, so a check reports a mismatch instead of throwing.
    /// </summary>
    private static string? Current(SkeletonAnimation s) => s.State.GetCurrent(0) is { } e ? e.AnimationName : null;

    /// <summary>
    /// A negative delay leaves its half undone: with -1 for showing, the gate stays hidden while
    /// the barrier still goes after 0.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0.5f, -1f, true, false)]
    [InlineData(-1f, 0.3f, false, true)]
    public void Objects_switch_after_a_conversation_each_half_on_its_own_delay(float activeDelay, float unActiveDelay, bool shows, bool hides)
    {
        Talk talk = null!;
        HandleObjectEndCutScene handler = null!;
        SceneObject toShow = null!, toHide = null!;
        using var f = new StoryFixture().Build(s =>
        {
            talk = new SceneObject("Talk").AddComponent<Talk>();
            toShow = new SceneObject("Gate");
            toShow.SetActive(false);
            toHide = new SceneObject("Barrier");
            handler = new SceneObject("Switcher").AddComponent<HandleObjectEndCutScene>();
            handler.dialogueCutscene = talk;
            // Both lists hold a null entry, so an empty slot must be passed over without losing
            // its neighbour.
            handler.activeObjects = [toShow, null];
            handler.timeDelayActiveCf = activeDelay;
            handler.unActiveObjects = [null, toHide];
            handler.timeDelayUnActiveCf = unActiveDelay;
        });
        // A full second, longer than either delay, shows that the delays count from the end of the
        // talk and not from the start of the stage.
        f.Seconds(1f);
        Assert.False(toShow.ActiveSelf);
        talk.End();
        f.Host.RunUntil(() => toShow.ActiveSelf || !toHide.ActiveSelf, 2f, "the first switch");
        // Equal delays switch both in the same physics step.
        if (activeDelay == unActiveDelay) Assert.True(toShow.ActiveSelf && !toHide.ActiveSelf);
        // Time enough for the slower half, so a half that has not run by now counts as switched
        // off.
        f.Seconds(1f);
        Assert.Equal(shows, toShow.ActiveSelf);
        Assert.Equal(hides, !toHide.ActiveSelf);
        // The handler removes itself once it has shown its objects. With that half switched off it
        // stays alive, even though the other half has run.
        Assert.Equal(!shows, EngineObject.IsAlive(handler));
    }

    [Fact]
    public void The_hero_holds_its_timeline_while_a_conversation_plays_over_it_and_its_stop_stays_on_the_first()
    {
        Talk talk = null!;
        CutscenePlayer first = null!, second = null!;
        PlayerCutSceneNew steering = null!;
        SkeletonAnimation heroSkeleton = null!;
        using var f = new StoryFixture().Build(s =>
        {
            talk = new SceneObject("Talk").AddComponent<Talk>();
            first = StoryFixture.Timeline(2f);
            second = StoryFixture.Timeline(2f);
            heroSkeleton = Skeleton("HeroBody");
            // Starts on a layer other than the default, so the change made when the timeline stops
            // can be seen.
            heroSkeleton.SortingLayer = "GameUI";
            steering = s.Hero.Owner.AddComponent<PlayerCutSceneNew>();
            steering.cutsceneTimeline = first;
            // The empty slot comes first, so the steering must get past it to hear the talk.
            steering.dialogues = [null, talk];
            steering.player = heroSkeleton;
        });
        first.Play();
        f.Seconds(0.5f);
        talk.Begin();
        // The pause comes within the event itself; no frame is stepped between.
        Assert.Equal(CutsceneState.Paused, first.State);
        f.Seconds(1f);
        talk.End();
        Assert.True(first.IsPlaying);

        // Handed a new timeline later, it steers it but still hears the stop of the first.
        steering.cutsceneTimeline = second;
        second.Play();
        f.Host.StepFrames(1);
        talk.Begin();
        Assert.Equal(CutsceneState.Paused, second.State);
        talk.End();
        // Stopping the second timeline leaves the sorting layer alone; the hero returns to the
        // default layer when the first one stops.
        second.Stop();
        Assert.Equal("GameUI", heroSkeleton.SortingLayer);
        first.Stop();
        Assert.Equal(SortingLayers.Default, heroSkeleton.SortingLayer);
    }

    [Fact]
    public void A_character_plays_its_start_end_and_condition_animations_and_ignores_an_empty_one()
    {
        Talk talk = null!;
        Switch condition = null!;
        CharacterCutsceneAnimation character = null!;
        BoxCollider2D box = null!;
        using var f = new StoryFixture().Build(s =>
        {
            talk = new SceneObject("Talk").AddComponent<Talk>();
            condition = talk.Owner.AddComponent<Switch>();
            var o = new SceneObject("Villager");
            box = o.AddComponent<BoxCollider2D>();
            // Off at the start, so that the condition switching it on can be observed.
            box.Enabled = false;
            character = o.AddComponent<CharacterCutsceneAnimation>();
            var body = new SceneObject("Body", o.Transform).AddComponent<SkeletonAnimation>();
            body.Rig = SceneRig();
            character.baseCutscene = talk;
            character.cutsceneCondition = condition;
            character.collider = box;
            // An empty name means no change: the idle set by the test must still be playing after
            // the talk begins.
            character.startCutsceneAnimation = "";
            character.endCutsceneAnimation = "run";
            character.conditionFulfilledAnimation = "fall";
        });
        f.Host.StepFrames(1);
        var body = character.skeletonAnimation!;
        body.State.SetAnimation(0, "idle", true);
        talk.Begin();
        Assert.Equal("idle", Current(body));
        talk.End();
        Assert.Equal("run", Current(body));

        condition.Fulfil();
        // Checks at 0.9 and 1.1 seconds bracket the one-second wait before the collider comes on.
        f.Seconds(0.9f);
        Assert.False(box.Enabled);
        f.Seconds(0.2f);
        Assert.True(box.Enabled);
        Assert.Equal("fall", Current(body));
    }

    [Fact]
    public void The_smith_speaks_up_only_once_he_has_left_the_view_and_come_back()
    {
        BlacksmithAnimation smith = null!;
        using var f = new StoryFixture().Build(s =>
        {
            var o = PrefabRegistry.Get(StoryPrefabs.Blacksmith).Instantiate(new Vector3(0f, 0f, 0f), Quaternion.Identity);
            smith = o.GetComponent<BlacksmithAnimation>()!;
            smith.activeNpc = null;
        });
        var camera = Camera.Main!;
        // Puts the camera over the smith and keeps its own depth, so he is in view from the start.
        camera.Transform.Position = new Vector3(smith.Transform.Position.X, 2f, camera.Transform.Position.Z);
        f.Seconds(0.6f);
        Assert.True(smith.isCheckCameraFirst);
        // Six seconds in view without a line: being seen the first time is noted but does not make
        // him speak.
        f.Seconds(6f);
        Assert.Null(smith.sequenceText);
        Assert.False(smith.currentTextBox!.ActiveSelf);

        // Forty units to the side takes him out of view, and 0.6 seconds lets that be noticed
        // before the camera returns.
        camera.Transform.Position = new Vector3(smith.Transform.Position.X + 40f, 2f, camera.Transform.Position.Z);
        f.Seconds(0.6f);
        camera.Transform.Position = new Vector3(smith.Transform.Position.X, 2f, camera.Transform.Position.Z);
        f.Host.RunUntil(() => smith.currentTextBox.ActiveSelf, 1.5f, "the smith's bubble");
        // The bubble closes by itself within about a second.
        f.Seconds(1.1f);
        Assert.False(smith.currentTextBox.ActiveSelf);
    }

    [Fact]
    public void After_the_talk_the_smith_runs_off_fading_and_is_gone_three_seconds_later()
    {
        BlacksmithAnimation smith = null!;
        Talk talk = null!;
        using var f = new StoryFixture().Build(s =>
        {
            talk = new SceneObject("Talk").AddComponent<Talk>();
            smith = PrefabRegistry.Get(StoryPrefabs.Blacksmith).Instantiate(new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<BlacksmithAnimation>()!;
            smith.baseCutscene = talk;
            // He starts at x 5, so running to -5 takes him left, and any x below 5 shows that he
            // has set off.
            smith.runToX = -5f;
        });
        f.Host.StepFrames(1);
        talk.End();
        Assert.Equal(BlacksmithAnimation.RunAnimation, Current(smith.skeletonAnimation!));
        // Half way through the three seconds he must be both moving and partly faded. The further
        // 1.6 makes 3.1, just past his removal.
        f.Seconds(1.5f);
        Assert.True(smith.Transform.Position.X < 5f);
        Assert.True(smith.skeletonAnimation!.Alpha < 1f);
        f.Seconds(1.6f);
        Assert.False(EngineObject.IsAlive(smith));
    }

    [Fact]
    public void The_stage_1_end_scene_stops_only_its_own_tweens_so_a_pickup_collected_meanwhile_still_arrives()
    {
        CutSceneStage1 scene = null!;
        SceneObject wife = null!, camera = null!, lantern = null!;
        GameplayCollectibleItem pickup = null!;
        BoxCollider2D end = null!;
        using var f = new StoryFixture().Build(s =>
        {
            scene = new SceneObject("EndScene").AddComponent<CutSceneStage1>();
            scene.bossAnim1 = Skeleton("Boss", new Vector2(10f, 0f));
            scene.bossAnim2 = Skeleton("Lord", new Vector2(14f, 0f));
            scene.npcWifeInHandBoss = Skeleton("Carried");
            scene.npcWife = Skeleton("Wife");
            wife = scene.npcWife.Owner;
            // There are two wives, one carried by the boss and one on the ground. The second stays
            // hidden until the throw swaps them.
            wife.SetActive(false);
            camera = new SceneObject("CutsceneCamera");
            camera.SetActive(false);
            scene.cameraCutScene = camera;
            end = new SceneObject("EndCollider").AddComponent<BoxCollider2D>();
            // Closed at first, since its opening marks the end of the scene.
            end.Enabled = false;
            scene.collider2D = end;
            lantern = new SceneObject("Lantern");
        });
        f.Host.StepFrames(1);
        // A lantern swaying on its own all through the scene.
        var sway = Tweens.MoveX(lantern.Transform, 30f, 30f);
        var boss = scene.bossAnim1!;
        Assert.Equal("idle", Current(boss));
        scene.StartCutScene();
        f.Seconds(0.1f);
        Assert.True(camera.ActiveSelf);
        // About 2.2 seconds in, the boss is still holding his pose; isActive then marks the start
        // of the walk.
        f.Seconds(2.1f);
        Assert.Equal(CutSceneStage1.Hold, Current(boss));
        f.Host.RunUntil(() => scene.isActive, 2f, "the boss to set off");
        Assert.Equal(CutSceneStage1.Walk, Current(boss));

        // Collected just before the walk is cut short: its popup is still rising when the scene stops its tweens.
        f.Seconds(5.4f);
        var item = StoryFixture.Item("MaterialIronScrap");
        pickup = Content.Get<ItemDropConfig>(nameof(ItemDropConfig)).GetItemDropPrefab(item)!
            .Instantiate(new Vector3(f.Hero.Transform.Position.X, 1f, 0f), Quaternion.Identity).GetComponent<GameplayCollectibleItem>()!;
        pickup.Init(item, 2, 0, new Vector2(f.Hero.Transform.Position.X, 1f), Content.Get<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig)).GetColorList(item));
        // Starts the pickup's own tweens while the boss is walking, so they are running when the
        // scene stops its own.
        pickup.CollectTween();
        float stopAt = boss.Transform.Position.X;
        f.Seconds(0.5f);
        Assert.Equal(CutSceneStage1.Hold, Current(boss));
        // The boss set off from x 10. Standing more than half a unit short of the full distance
        // shows that the walk was cut off, not completed.
        Assert.True(boss.Transform.Position.X < 10f + CutSceneStage1.WalkDistance - 0.5f, "the walk runs on past its stop");
        f.Seconds(1f);
        // Both pieces reach the inventory, so the pickup's tween ran to its end although the scene
        // stopped others meanwhile.
        Assert.Equal(2, f.Owned("MaterialIronScrap"));
        Assert.True(sway.IsActive, "a tween the scene did not start was stopped");

        // Flip, throw, the wife falls, and the end collider opens after the fade back.
        f.Host.RunUntil(() => scene.isFlip, 3f, "the second boss to turn");
        // A negative x scale means the second boss is mirrored to face the other way.
        Assert.True(scene.bossAnim2!.Transform.LocalScale.X < 0f);
        // The wife on the ground appears as the carried one is hidden, so she is not seen twice.
        f.Host.RunUntil(() => wife.ActiveSelf, 4f, "the throw");
        Assert.False(scene.npcWifeInHandBoss!.Owner.ActiveSelf);
        f.Host.RunUntil(() => end.Enabled, 8f, "the end collider");
        Assert.False(camera.ActiveSelf);
        Assert.Equal("idle2", Current(scene.npcWife!));
        Assert.True(sway.IsActive);
        _ = stopAt;
    }

    [Fact]
    public void Closing_timelines_win_the_stage_when_they_stop()
    {
        // Two different components share this rule, so both go through the same steps, each on a
        // fresh fixture.
        foreach (var kind in new[] { "battle-axe", "closing" })
        {
            CutscenePlayer timeline = null!;
            using var f = new StoryFixture().Build(s =>
            {
                timeline = StoryFixture.Timeline(1f);
                var o = new SceneObject("Closing");
                if (kind == "battle-axe") o.AddComponent<CutSceneEndBattleAxe>().cutsceneTimeline = timeline;
                else o.AddComponent<EndStageOnFinishTimeline>().playableDirector = timeline;
            });
            f.Host.StepFrames(1);
            timeline.Play();
            // Half way through the one-second timeline the stage must still be open; 0.6 seconds
            // more passes its end.
            f.Seconds(0.5f);
            Assert.False(f.flow.stage.hub.hasStageEnded);
            f.Seconds(0.6f);
            Assert.True(f.flow.stage.hub.hasStageEnded, kind);
        }
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("", true)]
    public void The_intro_stop_holds_the_hero_once_unless_the_first_stage_tutorial_is_on(string tutorial, bool stops)
    {
        using var f = new StoryFixture().Build();
        // For the empty row the key is left unset, so that row covers a player with no saved
        // value.
        if (tutorial.Length > 0) Preferences.SetString(HandleCutSceneEnd.TutorialMap1Key, tutorial);
        var stop = f.flow.Trigger<HandleCutSceneEnd>("IntroStop");
        f.Host.StepFrames(1);
        // The hero is set walking first, so a direction of 0 after the touch can only come from
        // the stop, and 1 means he was let through.
        f.Hero.OnMove(1f);
        f.flow.Touch(stop);
        Assert.Equal(stops ? 0f : 1f, f.Hero.moveDirection);
        // Either way the spot holds no one a second time.
        f.Host.StepFrames(1);
        Assert.False(EngineObject.IsAlive(stop));
    }
}
