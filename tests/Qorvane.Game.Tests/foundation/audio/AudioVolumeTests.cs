/*
 * Volume requests from the three volume hubs are followed into the mixer, the manager's sliders
 * and the saved preferences, and the listener pause is checked on playing sources. A slider value
 * runs from 0 to 1, while the mixer holds decibels, so the tests read both sides. Refused input
 * must leave the earlier state as it was and write to the log.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class AudioVolumeTests : AudioScene
{
    /// <summary>
    /// The slider maps linearly onto -80 to 0 dB, that is (volume - 1) * 80: 0.5 gives -40 and 0.25
    /// gives -60.
    /// </summary>
    [Theory]
    [InlineData(AudioContent.MasterVolumeHub, AudioMixer.MasterParameter, 0.5f, -40f)]
    [InlineData(AudioContent.MusicVolumeHub, AudioMixer.BgmParameter, 0f, -80f)]
    [InlineData(AudioContent.SfxVolumeHub, AudioMixer.SfxParameter, 0.25f, -60f)]
    [InlineData(AudioContent.SfxVolumeHub, AudioMixer.SfxParameter, 1f, 0f)]
    public void AVolumeRequestSetsTheMixerInDecibelsAndIsSaved(string hub, string parameter, float volume, float decibels)
    {
        Hub(hub).Get<OnAudioChangeVolumeRequested>().Dispatch(volume);

        Assert.True(Audio.Mixer.TryGetFloat(parameter, out var set));
        Assert.Equal(decibels, set, 3);
        Assert.Equal(volume, Manager.GetGroupVolume(Hub(hub)), 3);
        // Reopening first makes the read depend on what was saved. The fallback of -1 lies outside
        // the slider's range, so a missing entry cannot pass, even for volume 0.
        Preferences.Reopen();
        Assert.Equal(volume, Preferences.GetFloat(parameter, -1f));
    }

    [Fact]
    public void EachHubDrivesOnlyItsOwnSlider()
    {
        Hub(AudioContent.MusicVolumeHub).Get<OnAudioChangeVolumeRequested>().Dispatch(0.5f);

        Assert.Equal((1f, 0.5f, 1f), (Manager.masterVolume, Manager.musicVolume, Manager.sfxVolume));
        Assert.Equal(1f, Manager.GetGroupVolume(Hub(AudioContent.MasterVolumeHub)));
        Assert.Equal(1f, Manager.GetGroupVolume(Hub(AudioContent.SfxVolumeHub)));
    }

    [Fact]
    public void AVolumeThatIsNotANumberIsRefusedAndNothingIsLost()
    {
        // A valid 0.5 goes first, so any damage done by NaN would show in the slider, the mixer or
        // the saved value.
        Hub(AudioContent.SfxVolumeHub).Get<OnAudioChangeVolumeRequested>().Dispatch(0.5f);
        Hub(AudioContent.SfxVolumeHub).Get<OnAudioChangeVolumeRequested>().Dispatch(float.NaN);

        Assert.True(Log.Contains("SFXVolume cannot be set to NaN", LogLevel.Warning));
        Assert.Equal(0.5f, Manager.sfxVolume);
        Assert.Equal(0.5f, Manager.GetGroupVolume(Hub(AudioContent.SfxVolumeHub)));
        Preferences.Reopen();
        Assert.Equal(0.5f, Preferences.GetFloat(AudioMixer.SfxParameter));
    }

    [Fact]
    public void AnUnknownHubOrParameterIsAnErrorAndReadsAsZero()
    {
        // This hub carries play requests and belongs to no volume group.
        Assert.Equal(0f, Manager.GetGroupVolume(Hub(AudioContent.SfxHub)));
        Assert.True(Log.Contains("The corresponding AudioScriptableSignalHub was not found", LogLevel.Error));

        Assert.False(Manager.SetGroupVolume("VoiceVolume", 1f));
        Assert.Equal(0f, Manager.GetGroupVolume("VoiceVolume"));
        // One entry comes from the set and one from the get; the hub lookup above logs a different
        // message.
        Assert.Equal(2, Log.History().Count(e => e.Message == "The AudioMixer parameter was not found"));
    }

    [Fact]
    public void PausingTheGameHoldsEverySourceButThoseThatIgnoreTheListenerPause()
    {
        PlayEffect(Cue(true, "Three"), Flat());
        PlayEffect(Cue(true, "Three"), Flat(ignoreListenerPause: true));
        var (held, menu) = (InUse()[0], InUse()[1]);
        // The order of the pool's children need not follow the order of play, so the two are told
        // apart by their flag.
        if (held.Source.IgnoreListenerPause) (held, menu) = (menu, held);
        host.RunFor(0.5f);

        Signals.Get<OnGamePaused>().Dispatch(true);
        host.RunFor(1f);
        Assert.True(Audio.ListenerPaused);
        Assert.Equal(0.5f, held.Source.Time, 3);
        // 0.5 s before the pause plus 1 s during it, still short of the 3 s clip's end.
        Assert.Equal(1.5f, menu.Source.Time, 3);

        Signals.Get<OnGamePaused>().Dispatch(false);
        host.RunFor(0.5f);
        Assert.Equal(1f, held.Source.Time, 3);
    }
}
