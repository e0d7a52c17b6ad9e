/*
 * Checks how sounds get into the engine: clip lookup by name, the WAV writer and reader, and
 * content files whose fields name clips and mixer groups. The WAV tests work on a temporary file
 * or on bytes in memory, while the others start a headless host and take the audio system from its
 * runtime. In the content test a clip source has to be registered before the folder is loaded,
 * because the load itself turns names into objects and fails on a name it can't find.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Audio;

public class AudioContentTests
{
    private static AudioClip Beep(string name) => SoundSynth.Clip(name, 0.9f,
        new SynthTone(SynthWave.Sine, 1500, 950, 0.035f, 0.8f, Attack: 0.0008f, Curve: 2f, Release: 0.005f),
        new SynthTone(SynthWave.Noise, 9000, 6000, 0.012f, 0.3f, Attack: 0.0005f, Curve: 2f, Release: 0.003f));

    [Fact]
    public void AMissingClipIsReportedOnce()
    {
        using var host = new HeadlessHost();
        var clips = AudioSystem.Of(host.Runtime).Clips;

        // Both lookups miss, yet the error count ends at 1, so a repeated miss of the same name
        // stays quiet.
        Assert.Null(clips.Get("SFX_Nothing"));
        Assert.Null(clips.Get("SFX_Nothing"));

        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void AWavFileReadsBackWhatWasWritten()
    {
        var clip = Beep("beep");
        var path = Path.Combine(Path.GetTempPath(), $"qorvane-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, clip);
            var back = WavFile.Read(path, "back", out var problem);

            Assert.Null(problem);
            Assert.NotNull(back);
            Assert.Equal(clip.FrameCount, back.FrameCount);
            Assert.Equal(clip.SampleRate, back.SampleRate);
            // Compares one sample in 97 to keep the assertions few, and to three decimals so that
            // small rounding in the file is allowed.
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
        // Casting turns each character into exactly one byte, so U+00AC becomes 0xAC. UTF-8 would
        // make two bytes of it and shift the fields behind it.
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
    [InlineData("Beep", "BGM", null)]
    [InlineData("Nope", "BGM", "no audio clip is named 'Nope'")]
    [InlineData("Beep", "Voices", "no mixer group is named 'Voices'")]
    public void ContentNamesClipsAndGroups(string clipName, string groupName, string? error)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataFolderPath, "content");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, $$"""{ "$type": "SoundSettingsData", "name": "settings", "clip": "{{clipName}}", "group": "{{groupName}}" }""");
        AudioSystem.Of(host.Runtime).Clips.AddSource(static name => name == "Beep" ? Beep(name) : null);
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
        // The source builds a new clip on each call, so getting the same instance back shows that
        // the library keeps the clip it first resolved.
        Assert.Same(audio.Clips.Get(clipName), settings.clip);
        Assert.Same(audio.Mixer.Bgm, settings.group);
    }
}
