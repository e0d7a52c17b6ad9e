/*
 * Checks the mixer's volume parameters, from the decibels a caller sets to the level that reaches
 * the output. Some tests read the gains straight from the groups of a headless host; the scaling
 * test plays a constant clip through a capturing backend and reads the mixed samples. Volumes must
 * be set before the frames are stepped, since the capture holds just the latest block.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -40 dB gives 0.01. At -80 dB the formula would give 0.0001, but the
    /// floor counts as full silence and must read 0.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", 0f, 1f)]
    [InlineData("SFXVolume", -6.0206f, 0.5f)]
    [InlineData("BGMVolume", -40f, 0.01f)]
    [InlineData("SFXVolume", -80f, 0f)]
    [InlineData("SFXVolume", -200f, 0f)]
    [InlineData("MasterVolume", 40f, 10f)] // held at +20 dB
    public void AParameterSetsOnlyItsGroupInDecibels(string parameter, float decibels, float expectedGain)
    {
        using var host = new HeadlessHost();
        var mixer = AudioSystem.Of(host.Runtime).Mixer;

        Assert.True(mixer.SetFloat(parameter, decibels));

        foreach (var group in mixer.Groups)
            Assert.Equal(group.ExposedParameter == parameter ? expectedGain : 1f, group.Gain, 4);
        Assert.True(mixer.TryGetFloat(parameter, out var readBack));
        Assert.Equal(Math.Clamp(decibels, AudioMixer.MinDecibels, AudioMixer.MaxDecibels), readBack, 4);
    }

    /// <summary>
    /// A group's gain is multiplied by the master's: -20 dB on both gives 0.1 × 0.1 = 0.01. A
    /// sibling's volume has no effect, and a source on Master ignores both child groups.
    /// </summary>
    [Theory]
    [InlineData("SFX", 0f, -20f, 0f, 0.1f)]
    [InlineData("SFX", -20f, -20f, 0f, 0.01f)]
    [InlineData("SFX", 0f, 0f, -80f, 1f)]
    [InlineData("BGM", 0f, -80f, -6.0206f, 0.5f)]
    [InlineData("BGM", -80f, 0f, 0f, 0f)]
    [InlineData("Master", -6.0206f, -80f, -80f, 0.5f)]
    public void GroupVolumesScaleWhatTheirSourcesPlay(string group, float masterDb, float sfxDb, float bgmDb, float expectedGain)
    {
        using var scene = new AudioTestScene(audible: true);
        var mixer = scene.Audio.Mixer;
        mixer.SetFloat("MasterVolume", masterDb);
        mixer.SetFloat("SFXVolume", sfxDb);
        mixer.SetFloat("BGMVolume", bgmDb);
        scene.Source.OutputGroup = mixer.FindGroup(group);

        scene.Play(AudioTestScene.Steady(1f, 0.5f));
        scene.Host.StepFrames(2);

        Assert.Equal(0.5f * expectedGain, scene.Capture!.LastLeft, 4);
        Assert.Equal(0.5f * expectedGain, scene.Capture.LastRight, 4);
    }

    [Fact]
    public void AnUnknownParameterChangesNothing()
    {
        using var host = new HeadlessHost();
        var mixer = AudioSystem.Of(host.Runtime).Mixer;

        Assert.False(mixer.SetFloat("MusicVolume", -30f));
        Assert.False(mixer.TryGetFloat("MusicVolume", out var value));
        Assert.Equal(0f, value);
        // NaN is refused and the group stays at 0 dB. The bad requests in this test log one
        // warning between them.
        mixer.Bgm.VolumeDecibels = float.NaN;

        foreach (var g in mixer.Groups) Assert.Equal(0f, g.VolumeDecibels);
        Assert.Equal(1, Log.WarningCount);
    }

    /// <summary>
    /// Zero gain has no finite decibel value, so it maps to the -80 floor, and the floor maps back
    /// to exactly zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    public void GainAndDecibelsConvertBothWays(float gain, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.GainToDecibels(gain), 3);
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 4);
    }
}
