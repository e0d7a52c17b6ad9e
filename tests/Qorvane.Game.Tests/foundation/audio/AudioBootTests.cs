/*
 * Boots the real first scene in a headless host and checks what the audio manager does with it:
 * stored volumes reach the mixer and are saved again, and each kind of scene gets its own music.
 * Preferences have to be written before scene 0 is loaded, since the volumes are applied by the
 * first frame after that. The music tests then run game time forward until the scene or the fade
 * they need is reached.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The audio manager in the real boot scene: the stored volumes and the home music.</summary>
public class AudioBootTests
{
    /// <summary>
    /// Order is master, music, effects; null means that the key is not stored at all, which counts
    /// as full volume.
    /// </summary>
    public static TheoryData<float?, float?, float?> StoredVolumes => new()
    {
        { null, null, null },
        { 0.5f, null, 0.25f },
        { 0f, 1f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void TheStoredVolumesApplyAtTheFirstFrameAndAreWrittenBack(float? master, float? music, float? sfx)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Store(AudioMixer.MasterParameter, master);
        Store(AudioMixer.BgmParameter, music);
        Store(AudioMixer.SfxParameter, sfx);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);

        var mixer = AudioSystem.Of(host.Runtime).Mixer;
        // Reopening the store first makes the checks below read what was saved, not values merely
        // held in memory.
        Preferences.Reopen();
        foreach (var (parameter, stored) in new[] { (AudioMixer.MasterParameter, master), (AudioMixer.BgmParameter, music), (AudioMixer.SfxParameter, sfx) })
        {
            float expected = stored ?? 1f;
            Assert.True(mixer.TryGetFloat(parameter, out var decibels));
            // The mixer scale is linear in decibels: 1 gives 0 dB, 0.5 gives (0.5 - 1) * 80 = -40
            // dB, and 0 gives -80 dB.
            Assert.Equal((expected - 1f) * 80f, decibels, 3);
            // The fallback of -1 lies outside the volume range, so a key that was not written back
            // cannot pass for a stored volume.
            Assert.Equal(expected, Preferences.GetFloat(parameter, -1f));
        }
    }

    /// <summary>
    /// The clamped value is what reaches the mixer and what is written back: a stored 5 becomes 1,
    /// or 0 dB, and a stored -2 becomes 0, or -80 dB.
    /// </summary>
    [Theory]
    [InlineData("above the top", 5f, 1f)]
    [InlineData("below silence", -2f, 0f)]
    public void AStoredVolumeOutOfRangeLoadsClampedWithAWarning(string what, float stored, float expected)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Preferences.SetFloat(AudioMixer.BgmParameter, stored);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);

        Assert.True(AudioSystem.Of(host.Runtime).Mixer.TryGetFloat(AudioMixer.BgmParameter, out var decibels));
        Assert.True(Math.Abs((expected - 1f) * 80f - decibels) < 0.001f, what + ": " + decibels);
        Assert.Equal(expected, Preferences.GetFloat(AudioMixer.BgmParameter, -1f));
        Assert.True(Log.Contains("outside 0..1", LogLevel.Warning), what);
    }

    /// <summary>
    /// A null value writes nothing, which keeps "not stored" distinct from a stored zero.
    /// </summary>
    private static void Store(string key, float? value)
    {
        if (value is { } v) Preferences.SetFloat(key, v);
    }

    [Fact]
    public void TheBootScenePlaysTheHomeMusic()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.RunFor(0.5f); // inside the first launch's 1 s delay, before the stage load stops every emitter

        var manager = Assert.IsType<AudioManager>(AudioManager.Instance);
        var music = manager.musicSoundEmitter!;
        Assert.True(music.IsPlaying());
        Assert.Equal(SynthCatalog.MusicHome, music.GetClip()!.Name);
        // The lower bound shows that the fade has begun, as a volume of zero would fail.
        Assert.InRange(music.Source.Volume, 0.01f, 0.8f); // fading in toward the configuration's 0.8
        Assert.Same(music.Source.OutputGroup, AudioSystem.Of(host.Runtime).Mixer.Bgm);
        Assert.Equal(AudioContent.HomeMusicCue, manager.mainMusicTrack!.name);
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
    }

    [Fact]
    public void StageAndHomeScenesAskForTheirOwnMusic()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        // A StageManager can exist while the load is still in progress, so the wait also needs
        // isLoading to be false. The extra 0.2 s lets the music request take effect.
        host.RunUntil(() => StageManager.Instance != null && !SceneLoadHandler.Instance!.isLoading, 10f, "the first launch to reach stage 1-1");
        host.RunFor(0.2f);
        Assert.Equal(SynthCatalog.MusicStage, AudioManager.Instance!.musicSoundEmitter!.GetClip()!.Name);

        StageManager.Instance!.OpenHomeScreen(PageID.HomeScreen, null);
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == "HomeScreen" && !SceneLoadHandler.Instance!.isLoading, 10f, "the home scene");
        host.RunFor(0.2f);
        Assert.Equal(SynthCatalog.MusicHome, AudioManager.Instance!.musicSoundEmitter!.GetClip()!.Name);
        Assert.True(AudioManager.Instance.musicSoundEmitter.IsPlaying());
    }
}
