/*
 * Every name in the synth catalog is turned into a clip, whose samples are measured for length,
 * range, loudness and, for music, a smooth loop. The first test goes through the booted game's
 * clip library, the second calls the catalog directly and needs no host.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The game's synthesized sounds, as the booted game's clip library hands them out.</summary>
public class SynthCatalogTests
{
    /// <summary>
    /// Names come from the catalog's own lists, so a sound added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> CatalogNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SynthCatalog.EffectNames) data.Add(n);
        foreach (var n in SynthCatalog.MusicNames) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogNames))]
    public void EverySynthesizedSoundIsAudibleAndInRange(string name)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var clip = AudioSystem.Of(host.Runtime).Clips.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        // The name prefix picks the length limits: 5 to 30 s for music, 0.02 to 1.5 s for effects.
        bool music = name.StartsWith("BGM_", StringComparison.Ordinal);
        Assert.InRange(clip.Length, music ? 5f : 0.02f, music ? 30f : 1.5f);
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, $"sample {s} is out of range");
            energy += s * s;
        }
        // This is the root mean square of the samples, so a single loud peak in a silent clip does
        // not pass as audible.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, "the sound is (nearly) silent");
        // A second request must return the same object, so the library keeps the clip instead of
        // synthesizing it again.
        Assert.Same(clip, AudioSystem.Of(host.Runtime).Clips.Get(name));
    }

    [Theory]
    [InlineData(SynthCatalog.MusicHome)]
    [InlineData(SynthCatalog.MusicStage)]
    [InlineData(SynthCatalog.MusicBoss)]
    public void MusicLoopsJoinWithoutAJump(string name)
    {
        var clip = SynthCatalog.Create(name)!;
        var s = clip.Samples;
        // The largest step between neighbours anywhere in the loop bounds the step across the seam.
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        // When the clip loops, the last sample is followed directly by the first.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largest, $"the seam steps by {Math.Abs(s[0] - s[^1])}, more than anywhere inside ({largest})");
    }
}
