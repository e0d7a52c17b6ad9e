/*
 * Checks that animation drives sound requests in three ways: animator states and their events,
 * skeletal animations and their events, and cue clips on a cutscene timeline. Each test puts a
 * CueRecorder on the effects hub and compares the cue names it saw played or stopped, so what is
 * checked is the request and not the sound. The order of steps matters, because the state audio
 * remembers which loops are running from one step to the next.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game.Tests;

/// <summary>Cue tables driven by animation: state machine states and clip events, skeletal animations and events, cutscene clips.</summary>
public sealed class AnimationAudioTests
{
    private static AudioCueSO Cue(ContentDatabase content, string name) => content.Get<AudioCueSO>(name);

    [Fact]
    public void StateMachineStatesPlayTheirCuesAndLoopsRunUntilTheEndOfLoopsState()
    {
        using var f = new Hero3DFixture();
        var hub = f.content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        var rec = new CueRecorder(hub);
        f.Hero(new Vector2(0f, 3f));
        f.animator.SetBool("IsGrounded", true);
        AnimatorStateAudio audio;
        using (f.host.Runtime.BeginBuild())
        {
            // A new object, so that it wakes after its tables are filled.
            audio = new SceneObject("Voice", f.hero.Transform).AddComponent<AnimatorStateAudio>();
            audio.animatorStates = f.states;
            audio.audioSignalHub = hub;
            audio.animationAudioList = [new() { animationName = "dodge", audioCue = Cue(f.content, "DashCue") }];
            audio.loopAnimationAudioList =
            [
                new() { animationName = "stick", audioCue = Cue(f.content, "SlideCue") },
                new() { animationName = "cure", audioCue = Cue(f.content, "FireCue") },
            ];
            audio.eventAudioList =
            [
                new() { animationName = "attack_1", eventName = "start_effect", audioCue = Cue(f.content, "SwingCue") },
                new() { animationName = "attack_3", eventName = "final_hit_impact", audioCue = Cue(f.content, "HitHeavyCue") },
            ];
            audio.endLoopingSoundAnimation = "die_start";
        }
        // The frame lets the new component start before any state is played.
        f.Steps(1);

        // The second "stick" adds no request, because its loop is still running: leaving for
        // "idle" does not stop a loop, and a running loop is not started twice. Four states
        // therefore give two cues.
        foreach (var state in new[] { "dodge", "stick", "idle", "stick" })
        {
            f.animator.Play(state, 0);
            f.Steps(1);
        }
        Assert.Equal(["DashCue", "SlideCue"], rec.played);
        // "die_start" is the state named in endLoopingSoundAnimation. Entering it stops the
        // running loop and forgets it, so the next "stick" starts SlideCue afresh.
        f.animator.Play("die_start", 0);
        f.Steps(1);
        Assert.Equal(["SlideCue"], rec.stopped);
        f.animator.Play("stick", 0);
        f.Steps(1);
        Assert.Equal(["DashCue", "SlideCue", "SlideCue"], rec.played);

        rec.played.Clear();
        f.animator.Play("attack_1", 0);
        f.Steps(1);
        // An event sounds when both its name and the current state match an entry.
        // "final_hit_impact" is listed for attack_3 while attack_1 is playing, so it stays silent,
        // as does a name that no entry has.
        f.states.OnStateEvent("start_effect");
        f.states.OnStateEvent("final_hit_impact");
        f.states.OnStateEvent("not_in_any_table");
        Assert.Equal(["SwingCue"], rec.played);

        // "cure" plays on layer 1 while the SlideCue loop restarted above is still running, so two
        // loops are open when the component is destroyed. Destroying it must stop both, or they
        // would sound on with nothing left to end them.
        f.animator.Play("cure", 1);
        f.Steps(1);
        rec.stopped.Clear();
        EngineObject.DestroyNow(audio);
        Assert.Equal(2, rec.stopped.Count);
        Assert.Contains("SlideCue", rec.stopped);
        Assert.Contains("FireCue", rec.stopped);
    }

    [Fact]
    public void SkeletalEventsPlayBothSlotsAndCompletedLoopsReplayTheirCue()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var hub = Content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        var rec = new CueRecorder(hub);
        SkeletonAnimation skeleton;
        using (host.Runtime.BeginBuild())
        {
            skeleton = new SceneObject("Ninja").AddComponent<SkeletonAnimation>();
            skeleton.Rig = HumanoidRigBuilder.Build(new HumanoidStyle());
            var audio = skeleton.Owner.AddComponent<SkeletalAnimationStateAudio>();
            audio.audioSignalHub = hub;
            audio.animationAudioList = [new() { animationName = "idle", audioCue = Content.Get<AudioCueSO>("PickupCue") }];
            audio.eventAudioList =
            [
                new() { eventName = "footstep", eventAnimation = "move", audioCue = Content.Get<AudioCueSO>("FootstepCue"), index = 0 },
                new() { eventName = "footstep", eventAnimation = "move", audioCue = Content.Get<AudioCueSO>("DashCue"), index = 1 },
                new() { eventName = "footstep", eventAnimation = "land", audioCue = Content.Get<AudioCueSO>("JumpCue"), index = 0 },
            ];
        }
        host.StepFrames(1);

        // "move" lasts 0.6 s with footsteps at 0 and 0.3 s.
        skeleton.State.SetAnimation(0, "move", true);
        // 0.4 s covers the footsteps at 0 and 0.3 s but not the next loop at 0.6 s: two events
        // times two slots make four cues.
        host.RunFor(0.4f);
        Assert.Equal(["FootstepCue", "DashCue", "FootstepCue", "DashCue"], rec.played);

        rec.played.Clear();
        // "idle" lasts 1.2 s: its cue sounds as each loop ends, not as it starts.
        skeleton.State.SetAnimation(0, "idle", true);
        host.RunFor(0.5f);
        Assert.Empty(rec.played);
        // 2.5 s have now passed in all, so loops have ended at 1.2 and 2.4 s, which gives two
        // cues.
        host.RunFor(2.0f);
        Assert.Equal(["PickupCue", "PickupCue"], rec.played);
    }

    [Fact]
    public void CutsceneCueClipsPlayOnEnterOnlyOnTheirHubAndLastAsLongAsTheirClips()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var hub = Content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        var rec = new CueRecorder(hub);
        var cue = Content.Get<AudioCueSO>("FireCue");

        // A clip takes its duration from the sound of its cue; without a cue it falls back to
        // EmptyDuration.
        Assert.Equal(AudioCueClip.EmptyDuration, new AudioCueClip(0f, null, null).duration);
        Assert.Equal(SynthCatalog.Get(SynthCatalog.Fire)!.Length, new AudioCueClip(0f, cue, null).duration, 4);

        var timeline = new CutsceneTimeline { name = "Test" };
        var bound = timeline.Add(new AudioCueTrack { name = "Sfx", target = AudioContent.SfxHub });
        bound.clips.Add(new AudioCueClip(0.1f, cue, null));
        bound.clips.Add(new AudioCueClip(0.3f, null, null));
        var unbound = timeline.Add(new AudioCueTrack { name = "Nowhere" });
        unbound.clips.Add(new AudioCueClip(0.1f, Content.Get<AudioCueSO>("HitCue"), null));
        var player = new SceneObject("Cutscene").AddComponent<CutscenePlayer>();
        player.Timeline = timeline;
        host.StepFrames(1);

        player.Play();
        // Half a second passes the starts of all the clips, at 0.1 and 0.3 s. Stopping the player
        // afterwards sends no stop request for the cue already started.
        host.RunFor(0.5f);
        player.Stop();
        host.StepFrames(1);
        // Neither the empty clip nor the track without a hub asks for anything.
        Assert.Equal(["FireCue"], rec.played);
        Assert.Empty(rec.stopped);
    }
}
