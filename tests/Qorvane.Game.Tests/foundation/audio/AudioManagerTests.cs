/*
 * Exercises the audio manager through the requests that game code sends: play, stop and finish by
 * key, music, and the scene load signals. A play request takes emitters from a pool of twenty,
 * records them in the vault under a new key and returns that key. An emitter goes back when its
 * clip ends, when its key is stopped or when a scene load sweeps everything. The tests therefore
 * watch three counts that must agree: emitters in use, emitters available and entries in the
 * vault. Cues, hubs and the running manager come from the AudioScene base class.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class AudioManagerTests : AudioScene
{
    [Fact]
    public void TheManagerPrewarmsTwentyEmittersUnderItself()
    {
        Assert.NotNull(host.Runtime.FindByPath("/AudioManager/SoundEmitterPool"));
        Assert.Equal(20, Manager.Pool.PoolRoot.ChildCount);
        Assert.Equal(20, Manager.Pool.AvailableCount);
        Assert.Empty(InUse());
    }

    [Fact]
    public void AOneShotFreesItsEmitterAndKeyAfterItsLengthInGameTime()
    {
        var cue = Cue(false, "Half");
        var key = PlayEffect(cue, Flat());
        var emitter = Assert.Single(InUse());
        Assert.Equal(new AudioCueKey(0, cue), key);
        Assert.True(emitter.IsPlaying());

        // Game time stands still here, so an emitter outlasts its half-second clip by any amount
        // of real time. The scale has to go back to 1 before the clip can end.
        Time.TimeScale = 0f;
        host.RunFor(2f);
        Assert.Single(InUse());

        Time.TimeScale = 1f;
        // The clip must still hold its emitter after 27 frames and have released it by the 31st,
        // which brackets its end closely.
        host.StepFrames(27);
        Assert.Single(InUse());
        host.StepFrames(4);
        Assert.Empty(InUse());
        Assert.Equal(0, Manager.soundEmitterVault.Count);
        // The key went out of the vault with its last emitter, so stopping it finds nothing.
        Assert.False(StopEffect(key));
        Assert.Equal(20, Manager.Pool.AvailableCount);
    }

    /// <summary>
    /// The clip lasts 0.5 s at normal pitch and sounds for 0.5 / pitch: 1 s at half pitch, 0.25 s
    /// at double. The checks fall 0.05 s before and after that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 0.25f)]
    public void AOneShotKeepsItsEmitterAsLongAsItSoundsAtItsPitch(float pitch, float sounds)
    {
        var settings = Flat();
        settings.Pitch = pitch;
        PlayEffect(Cue(false, "Half"), settings);

        host.RunFor(sounds - 0.05f);
        Assert.True(Assert.Single(InUse()).IsPlaying());
        host.RunFor(0.1f);
        Assert.Empty(InUse());
    }

    [Fact]
    public void EachLayerOfAOneShotLeavesWhenItsOwnClipEnds()
    {
        var key = PlayEffect(Cue(false, "Half", "One"), Flat());
        Assert.Equal(2, InUse().Count);

        host.RunFor(0.6f);
        var left = Assert.Single(InUse());
        Assert.Equal("One", left.GetClip()!.Name);
        // The key stays valid with a shorter list while any layer still sounds; it is dropped once
        // the second clip has ended too.
        Assert.True(Manager.soundEmitterVault.Get(key, out var emitters));
        Assert.Equal([left], emitters);

        host.RunFor(0.5f);
        Assert.Empty(InUse());
        Assert.False(StopEffect(key));
    }

    [Fact]
    public void StoppingByKeyReturnsTheEmittersOnceAndLeavesOtherCuesPlaying()
    {
        var loop = PlayEffect(Cue(true, "Half", "One"), Flat());
        var other = PlayEffect(Cue(true, "Three"), Flat());
        host.RunFor(2f);
        // One cue with two layers and one with a single layer hold three emitters under two keys.
        // Stopping the first key returns two of them and must leave the third alone.
        Assert.Equal(3, InUse().Count);

        Assert.True(StopEffect(loop));
        Assert.False(StopEffect(loop));
        var still = Assert.Single(InUse());
        Assert.True(still.IsPlaying());
        Assert.True(Manager.soundEmitterVault.Get(other, out _));
        Assert.False(StopEffect(AudioCueKey.Invalid));
    }

    [Fact]
    public void AFinishedLoopEndsAfterItsCurrentRound()
    {
        var key = PlayEffect(Cue(true, "One"), Flat());
        host.RunFor(1.5f);
        var emitter = Assert.Single(InUse());
        Assert.True(emitter.IsLooping());

        // At 1.5 s the one-second loop is halfway through its second round. Finishing turns
        // looping off but lets the round run to 2 s, so the sound is there at 1.9 s and gone at
        // 2.1 s. Until then the key stays in the vault, which is why a second finish also
        // succeeds.
        Assert.True(FinishEffect(key));
        Assert.True(FinishEffect(key));
        Assert.False(emitter.IsLooping());

        host.RunFor(0.4f);
        Assert.Single(InUse());
        Assert.True(emitter.IsPlaying());
        host.RunFor(0.2f);
        Assert.Empty(InUse());
        Assert.Equal(0, Manager.soundEmitterVault.Count);
    }

    [Fact]
    public void FinishingAnUnknownKeyWarnsAndStoppingOneIsQuiet()
    {
        Assert.False(FinishEffect(new AudioCueKey(7, Cue(true, "One"))));
        Assert.True(Log.Contains("Finishing an AudioCue was requested, but the AudioCue was not found.", LogLevel.Warning));
        Assert.Equal(1, Log.WarningCount);

        // The warning count stays at one, which shows that this stop added none.
        Assert.False(StopEffect(new AudioCueKey(7, null)));
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void KeysCountUpAndNameTheirCue()
    {
        var a = Cue(false, "A");
        var b = Cue(false, "B");
        // The list is evaluated from left to right, so the three requests get 0, 1 and 2. The
        // number grows with each request, even when a cue is played again.
        Assert.Equal([new AudioCueKey(0, a), new AudioCueKey(1, b), new AudioCueKey(2, a)], [PlayEffect(a, Flat()), PlayEffect(b, Flat()), PlayEffect(a, Flat())]);
    }

    public static TheoryData<bool, bool, string> RefusedRequests => new()
    {
        { false, true, "an effect request named no cue" },
        { true, false, "an effect request for cue 'TestA' named no configuration" },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void ARequestWithoutCueOrConfigurationIsRefusedWithAWarning(bool withCue, bool withConfiguration, string warning)
    {
        var key = PlayEffect(withCue ? Cue(false, "A") : null, withConfiguration ? Flat() : null);

        // A refusal gives Invalid, unlike the default key that comes back when no manager is
        // listening.
        Assert.Equal(AudioCueKey.Invalid, key);
        Assert.Empty(InUse());
        Assert.True(Log.Contains(warning, LogLevel.Warning));
    }

    [Fact]
    public void ACueThatYieldsNoClipPlaysNothingAndKeepsNoEntry()
    {
        // The group has no clips, so no emitter is taken, and the vault must not keep an entry
        // that nothing would ever remove.
        var cue = new AudioCueSO { name = "Empty", audioClipGroups = [new AudioClipsGroup()] };

        Assert.Equal(AudioCueKey.Invalid, PlayEffect(cue, Flat()));
        Assert.Equal(0, Manager.soundEmitterVault.Count);
    }

    [Fact]
    public void AnEmitterFollowsItsTransformUntilItsClipEnds()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3, 1, 0);
        Hub(AudioContent.SfxHub).Get<OnAudioCuePlayRequested>().Dispatch(Cue(false, "Half"), Flat(), new Vector3(-5, 0, 0), target.Transform);
        var emitter = Assert.Single(InUse());
        // The requested position holds for the start; the target's position takes over from the
        // next frame.
        Assert.Equal(new Vector3(-5, 0, 0), emitter.Transform.Position);

        target.Transform.Position = new Vector3(4, 2, 0);
        host.StepFrames(1);
        Assert.Equal(new Vector3(4, 2, 0), emitter.Transform.Position);

        EngineObject.DestroyNow(target);
        host.StepFrames(1);
        // A destroyed target must be let go, or the emitter would keep reading the position of an
        // object that is gone.
        Assert.Null(emitter.followTransform);
    }

    [Fact]
    public void TheClickSoundLogsItsEnd()
    {
        PlayEffect(Asset<AudioCueSO>(AudioContent.ClickCue), Asset<AudioConfigurationSO>(AudioContent.UIConfiguration));
        host.RunFor(0.5f);

        Assert.True(Log.Contains("SFX_Click finished playing", LogLevel.Info));
        Assert.Empty(InUse());
    }

    [Fact]
    public void AnEmptyPoolMakesMoreEmitters()
    {
        // 25 looping cues exceed the 20 prewarmed emitters, so five more are made on demand and
        // none is left over.
        for (int i = 0; i < 25; i++) PlayEffect(Cue(true, "One"), Flat());

        Assert.Equal(25, InUse().Count);
        Assert.Equal(0, Manager.Pool.AvailableCount);
    }

    [Fact]
    public void AManagerEnabledAgainAnswersEachRequestOnce()
    {
        Manager.Enabled = false;
        // A disabled manager no longer listens, so the request returns the default key. After
        // enabling, a single emitter in use shows that the manager subscribed once and not twice.
        Assert.Equal(default, PlayEffect(Cue(false, "A"), Flat()));
        Manager.Enabled = true;

        PlayEffect(Cue(false, "A"), Flat());
        Assert.Single(InUse());
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndAnswersNothing()
    {
        var first = Manager;
        using (host.Runtime.BeginBuild()) AudioContent.CreateManager(Content.Database);
        // The second manager is gone after this frame. Had it stayed subscribed, the request below
        // would take two emitters, and had it prewarmed, the pool would hold more than 20.
        host.StepFrames(1);

        Assert.Same(first, AudioManager.Instance);
        var managers = new List<AudioManager>();
        host.Runtime.FindAll(managers, includeInactive: true);
        Assert.Single(managers);
        PlayEffect(Cue(false, "A"), Flat());
        Assert.Single(InUse());
        Assert.Equal(20, Manager.Pool.PoolRoot.ChildCount);
    }

    [Fact]
    public void ADestroyedManagerLetsGoOfItsHubsSlotAndPool()
    {
        // The pool is kept in a local because the manager is about to be destroyed. The next
        // manager fills this same pool again, so one request leaves 20 - 1 = 19 available.
        var pool = Manager.Pool;
        EngineObject.DestroyNow(Manager.Owner);

        Assert.Null(AudioManager.Instance);
        Assert.False(pool.HasBeenPrewarmed);
        Assert.Equal(default, PlayEffect(Cue(false, "A"), Flat()));

        using (host.Runtime.BeginBuild()) AudioContent.CreateManager(Content.Database);
        host.StepFrames(1);
        PlayEffect(Cue(false, "A"), Flat());
        Assert.Single(InUse());
        Assert.Equal(19, pool.AvailableCount);
    }

    // ---------------- scene loads ----------------

    [Fact]
    public void ASceneLoadSilencesEverythingAndRefusesEffectsUntilTheLoadingScreenHides()
    {
        PlayEffect(Cue(true, "One"), Flat());
        PlayEffect(Cue(false, "Three"), Flat());
        PlayMusic(Cue(true, "Three"), Flat());
        Manager.SetAsMainMusicTrack(Cue(true, "Three"), Flat());
        host.StepFrames(2);

        SceneFlow.RaiseOnStartLoadSceneAsync();
        // The sweep covers loops, one-shots and music alike, and also clears the remembered main
        // track, so nothing of the old scene can resume.
        Assert.Empty(InUse());
        Assert.Equal(20, Manager.Pool.AvailableCount);
        Assert.Equal(0, Manager.soundEmitterVault.Count);
        Assert.Null(Manager.musicSoundEmitter);
        Assert.Null(Manager.mainMusicTrack);
        Assert.True(Manager.isBlockingMusic);

        // While the load lasts, effects are refused but music still gets an emitter, even with
        // isBlockingMusic set. The one emitter in use here is therefore the music, and the effect
        // after the loading screen makes two.
        Assert.Equal(AudioCueKey.Invalid, PlayEffect(Cue(false, "A"), Flat()));
        PlayMusic(Cue(true, "One"), Flat());
        Assert.True(Assert.Single(InUse()).IsPlaying());

        SceneFlow.RaiseOnLoadingScreenDisable();
        Assert.NotEqual(AudioCueKey.Invalid, PlayEffect(Cue(false, "A"), Flat()));
        Assert.Equal(2, InUse().Count);
    }

    [Fact]
    public void TheSweepReturnsEachEmitterOnce()
    {
        PlayEffect(Cue(true, "One"), Flat());
        SceneFlow.RaiseOnStartLoadSceneAsync();
        SceneFlow.RaiseOnStartLoadSceneAsync();

        Assert.Equal(20, Manager.Pool.AvailableCount);
        // An emitter returned twice would sit in the pool twice and be handed to two sounds at
        // once. Drawing all 20 and finding them distinct rules that out.
        Assert.Equal(20, Manager.Pool.Request(20).Distinct().Count());
    }
}
