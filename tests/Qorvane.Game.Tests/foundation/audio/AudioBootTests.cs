using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The audio manager in the real boot scene: the stored volumes and the home music.</summary>
public class AudioBootTests
{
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
        Preferences.Reopen();
        foreach (var (parameter, stored) in new[] { (AudioMixer.MasterParameter, master), (AudioMixer.BgmParameter, music), (AudioMixer.SfxParameter, sfx) })
        {
            float expected = stored ?? 1f;
            Assert.True(mixer.TryGetFloat(parameter, out var decibels));
            Assert.Equal((expected - 1f) * 80f, decibels, 3);
            Assert.Equal(expected, Preferences.GetFloat(parameter, -1f));
        }
    }

    private static void Store(string key, float? value)
    {
        if (value is { } v) Preferences.SetFloat(key, v);
    }

    [Fact]
    public void TheBootScenePlaysTheHomeMusic()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.RunFor(1.2f);

        var manager = Assert.IsType<AudioManager>(AudioManager.Instance);
        var music = manager.musicSoundEmitter!;
        Assert.True(music.IsPlaying());
        Assert.Equal(SynthCatalog.MusicHome, music.GetClip()!.Name);
        Assert.Equal(0.8f, music.Source.Volume, 3);
        Assert.Same(music.Source.OutputGroup, AudioSystem.Of(host.Runtime).Mixer.Bgm);
        Assert.Equal(AudioContent.HomeMusicCue, manager.mainMusicTrack!.name);
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
    }
}
