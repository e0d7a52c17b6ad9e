namespace Qorvane.Engine.Audio;

/// <summary>
/// The game's mixer: Master with BGM and SFX under it. Each group's volume is exposed as a parameter in
/// decibels: "MasterVolume", "BGMVolume" and "SFXVolume".
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The quietest volume; at or below it a group is silent.</summary>
    public const float MinDecibels = -80f;

    /// <summary>The loudest boost a group takes.</summary>
    public const float MaxDecibels = 20f;

    public const string MasterParameter = "MasterVolume";
    public const string BgmParameter = "BGMVolume";
    public const string SfxParameter = "SFXVolume";

    private readonly AudioMixerGroup[] groups;

    public AudioMixer()
    {
        Master = new AudioMixerGroup("Master", MasterParameter, null);
        Bgm = new AudioMixerGroup("BGM", BgmParameter, Master);
        Sfx = new AudioMixerGroup("SFX", SfxParameter, Master);
        groups = [Master, Bgm, Sfx];
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Music.</summary>
    public AudioMixerGroup Bgm { get; }

    /// <summary>Sound effects.</summary>
    public AudioMixerGroup Sfx { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The group of that name (exact), or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter in decibels; false, changing nothing, when no group exposes it.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        var g = GroupOf(parameter);
        if (g is null) return false;
        g.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no group exposes it.</summary>
    public bool TryGetFloat(string parameter, out float decibels)
    {
        var g = GroupOf(parameter);
        decibels = g is null ? 0f : g.VolumeDecibels;
        return g is not null;
    }

    private AudioMixerGroup? GroupOf(string parameter)
    {
        foreach (var g in groups)
            if (g.ExposedParameter == parameter) return g;
        return null;
    }

    /// <summary>Linear gain of a level in decibels; <see cref="MinDecibels"/> and below are silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Decibels of a linear gain, floored at <see cref="MinDecibels"/>.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 0f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(gain));
}
