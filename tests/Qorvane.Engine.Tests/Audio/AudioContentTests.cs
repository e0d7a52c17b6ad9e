using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Audio;

public class AudioContentTests
{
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
        using var host = new HeadlessHost();
        var clip = AudioSystem.Of(host.Runtime).Clips.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        bool music = name.StartsWith("BGM_", StringComparison.Ordinal);
        Assert.InRange(clip.Length, music ? 5f : 0.02f, music ? 30f : 1.5f);
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, $"sample {s} is out of range");
            energy += s * s;
        }
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, "the sound is (nearly) silent");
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
        Assert.True(Math.Abs(s[0] - s[^1]) <= largest, $"the seam steps by {Math.Abs(s[0] - s[^1])}, more than anywhere inside ({largest})");
    }

    [Fact]
    public void AMissingClipIsReportedOnce()
    {
        using var host = new HeadlessHost();
        var clips = AudioSystem.Of(host.Runtime).Clips;

        Assert.Null(clips.Get("SFX_Nothing"));
        Assert.Null(clips.Get("SFX_Nothing"));

        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void AWavFileReadsBackWhatWasWritten()
    {
        var clip = SynthCatalog.Create(SynthCatalog.Click)!;
        var path = Path.Combine(Path.GetTempPath(), $"qorvane-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, clip);
            var back = WavFile.Read(path, "back", out var problem);

            Assert.Null(problem);
            Assert.NotNull(back);
            Assert.Equal(clip.FrameCount, back.FrameCount);
            Assert.Equal(clip.SampleRate, back.SampleRate);
            for (int i = 0; i < clip.Samples.Length; i += 97) Assert.Equal(clip.Samples[i], back.Samples[i], 3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("", "not a RIFF WAVE file")]
    [InlineData("RIFF\0\0\0\0WAVE", "no format chunk")]
    [InlineData("RIFF\0\0\0\0WAVEfmt \u0010\0\0\0\u0001\0\u0006\0\u0044\u00ac\0\0\0\0\0\0\0\0\u0010\0data\0\0\0\0", "6 channels")]
    [InlineData("RIFF\0\0\0\0WAVEfmt \u0010\0\0\0\u0002\0\u0001\0\u0044\u00ac\0\0\0\0\0\0\0\0\u0004\0data\0\0\0\0", "sample format 2")]
    public void ABrokenWavFileIsRefusedWithItsReason(string content, string reason)
    {
        var bytes = content.Select(c => (byte)c).ToArray();

        var clip = WavFile.Parse(bytes, "broken", out var problem);

        Assert.Null(clip);
        Assert.Contains(reason, problem);
    }

    public sealed class SoundSettingsData : DataAsset
    {
        public AudioClip? clip;
        public AudioMixerGroup? group;
    }

    [Theory]
    [InlineData("SFX_Click", "BGM", null)]
    [InlineData("SFX_Nope", "BGM", "no audio clip is named 'SFX_Nope'")]
    [InlineData("SFX_Click", "Voices", "no mixer group is named 'Voices'")]
    public void ContentNamesClipsAndGroups(string clipName, string groupName, string? error)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataFolderPath, "content");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, $$"""{ "$type": "SoundSettingsData", "name": "settings", "clip": "{{clipName}}", "group": "{{groupName}}" }""");
        var db = new ContentDatabase(typeof(AudioContentTests).Assembly);

        if (error is not null)
        {
            var e = Assert.Throws<ContentException>(() => db.LoadFolder(folder));
            Assert.Contains(error, e.Message);
            return;
        }
        db.LoadFolder(folder);
        var settings = db.Get<SoundSettingsData>("settings");
        var audio = AudioSystem.Of(host.Runtime);
        Assert.Same(audio.Clips.Get(clipName), settings.clip);
        Assert.Same(audio.Mixer.Bgm, settings.group);
    }
}
