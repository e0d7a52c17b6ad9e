/*
 * Checks the data side of audio without the manager: how clip groups pick clips, how a cue
 * combines its groups, how cue keys compare, and how a configuration is copied to a source. Clips
 * in the group tests are named by their index, so a run of picks can be read back as numbers.
 * Other tests load cues from JSON, one with broken files in a temporary folder and one with the
 * game's own content.
 */
using System.Globalization;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Mode = Qorvane.Game.AudioClipsGroup.SequenceMode;

namespace Qorvane.Game.Tests;

public class AudioCueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host,
    /// which Dispose ends.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static AudioClip Clip(string name) => new(name, 8000, 1, new float[80]);

    private static AudioClipsGroup Group(Mode mode, int clips) =>
        new() { sequenceMode = mode, audioClips = Enumerable.Range(0, clips).Select(i => (AudioClip?)Clip(i.ToString(CultureInfo.InvariantCulture))).ToArray() };

    /// <summary>
    /// Each pick advances the group, so the sequence is turned into an array at once; enumerating
    /// it lazily a second time would pick again and give other numbers.
    /// </summary>
    private static int[] Picks(AudioClipsGroup group, int count) =>
        Enumerable.Range(0, count).Select(_ => int.Parse(group.GetNextClip()!.Name, CultureInfo.InvariantCulture)).ToArray();

    [Theory]
    [InlineData(Mode.Random)]
    [InlineData(Mode.RandomNoImmediateRepeat)]
    [InlineData(Mode.Sequential)]
    public void AGroupOfOneClipAlwaysGivesIt(Mode mode) => Assert.All(Picks(Group(mode, 1), 20), i => Assert.Equal(0, i));

    [Fact]
    public void SequentialPlaysInOrderAndWrapsAround() => Assert.Equal([0, 1, 2, 0, 1], Picks(Group(Mode.Sequential, 3), 5));

    [Theory]
    [InlineData(Mode.Random, 2, true)]
    [InlineData(Mode.Random, 3, true)]
    [InlineData(Mode.RandomNoImmediateRepeat, 2, false)]
    [InlineData(Mode.RandomNoImmediateRepeat, 3, false)]
    public void OnlyPlainRandomRepeatsAClipRightAway(Mode mode, int clips, bool repeats)
    {
        // 200 picks make the random cases practically certain: with two equally likely clips, the
        // chance of no repeat at all is 1 in 2 to the power 199.
        var picks = Picks(Group(mode, clips), 200);

        bool repeated = false;
        for (int i = 1; i < picks.Length; i++) repeated |= picks[i] == picks[i - 1];
        Assert.Equal(repeats, repeated);
        Assert.Equal(clips, picks.Distinct().Count());
    }

    [Fact]
    public void NoImmediateRepeatOfTwoClipsAlternatesAfterItsFirstPick()
    {
        var picks = Picks(Group(Mode.RandomNoImmediateRepeat, 2), 9);
        // With two clips the one just played is excluded, so the other must follow: 1 - 0 = 1 and
        // 1 - 1 = 0. The first pick itself is left open.
        for (int i = 1; i < picks.Length; i++) Assert.Equal(1 - picks[i - 1], picks[i]);
    }

    [Fact]
    public void ACueGivesOneClipPerGroupAndAdvancesEveryGroup()
    {
        var cue = new AudioCueSO { audioClipGroups = [Group(Mode.Sequential, 2), Group(Mode.Sequential, 3)] };

        Assert.Equal(["0", "0"], cue.GetClips().Select(c => c!.Name));
        Assert.Equal(["1", "1"], cue.GetClips().Select(c => c!.Name));
        // Each group wraps by its own length: on the third call the group of two is back at 0
        // while the group of three reaches 2.
        Assert.Equal(["0", "2"], cue.GetClips().Select(c => c!.Name));
    }

    [Fact]
    public void AnInvalidKeyIsNotTheDefaultKey()
    {
        var cue = new AudioCueSO { name = "Cue" };
        Assert.Equal(new AudioCueKey(-1, null), AudioCueKey.Invalid);
        Assert.NotEqual(default, AudioCueKey.Invalid);
        Assert.Equal(default, new AudioCueKey(0, null));
        // A request that no listener answers returns the default key, not Invalid. This lets a
        // caller tell an unanswered request from a refused one.
        Assert.Equal(default(AudioCueKey), new OnAudioCuePlayRequested().Dispatch(cue, null, default, null));
    }

    public static TheoryData<AudioCueKey, AudioCueKey, bool> KeyPairs()
    {
        var (a, b) = (new AudioCueSO { name = "A" }, new AudioCueSO { name = "B" });
        return new()
        {
            { new(3, a), new(3, a), true },
            { new(3, a), new(4, a), false },
            { new(3, a), new(3, b), false },
            { new(3, a), new(3, null), false },
            { new(3, null), new(3, null), true },
        };
    }

    [Theory]
    [MemberData(nameof(KeyPairs))]
    public void KeysAreEqualByValueAndCue(AudioCueKey x, AudioCueKey y, bool equal)
    {
        Assert.Equal(equal, x == y);
        Assert.Equal(!equal, x != y);
        Assert.Equal(equal, x.Equals((object)y));
        // Equal keys must share a hash code, or a dictionary would not find an entry by an equal
        // key.
        if (equal) Assert.Equal(x.GetHashCode(), y.GetHashCode());
        // A key is not equal to its bare number, even though that number is part of it.
        Assert.False(x.Equals(x.Value));
    }

    [Fact]
    public void AFreshConfigurationAppliesTheStandardSettings()
    {
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        // These values differ from the standard ones, so the check shows that ApplyTo overwrites
        // them. Loop is not part of the configuration and must stay as it was set.
        source.Priority = 3;
        source.Volume = 0.2f;
        source.Loop = true;

        new AudioConfigurationSO().ApplyTo(source);

        Assert.Equal((128, 1f, 1f, 1f, 0.1f, 50f), (source.Priority, source.Volume, source.Pitch, source.SpatialBlend, source.MinDistance, source.MaxDistance));
        Assert.Null(source.OutputGroup);
        Assert.True(source.Loop);
    }

    [Theory]
    [InlineData(AudioConfigurationSO.PriorityLevel.Highest, 0)]
    [InlineData(AudioConfigurationSO.PriorityLevel.High, 64)]
    [InlineData(AudioConfigurationSO.PriorityLevel.Low, 194)]
    [InlineData(AudioConfigurationSO.PriorityLevel.VeryLow, 256)]
    public void PriorityLevelsAreTheSourcePriority(AudioConfigurationSO.PriorityLevel level, int priority)
    {
        // The level's numeric value is the priority, and the conversion works both ways: setting
        // 128 turns the level into Standard.
        var configuration = new AudioConfigurationSO { _priorityLevel = level };
        Assert.Equal(priority, configuration.Priority);
        configuration.Priority = 128;
        Assert.Equal(AudioConfigurationSO.PriorityLevel.Standard, configuration._priorityLevel);
    }

    [Theory]
    [InlineData("""[]""", "AudioCueSO 'Broken' has no clip group")]
    [InlineData("""[{ "audioClips": [] }]""", "AudioCueSO 'Broken': clip group 0 has no clip")]
    [InlineData("""[{ "audioClips": ["SFX_Hit"] }, { "audioClips": ["SFX_Hit", ""] }]""", "AudioCueSO 'Broken': clip group 1 has an empty clip slot")]
    public void ACueWithAnEmptyGroupIsReportedWhenContentLoads(string groups, string error)
    {
        var folder = Directory.CreateTempSubdirectory("qorvane-cue-").FullName;
        try
        {
            // With two dollar signs, single braces are literal JSON and only the double braces
            // insert the groups.
            File.WriteAllText(Path.Combine(folder, "Broken.json"), $$"""{ "$type": "AudioCueSO", "name": "Broken", "audioClipGroups": {{groups}} }""");
            SynthCatalog.AddTo(host.Runtime);
            LootPrefabs.Register();
            var db = new ContentDatabase(typeof(AudioCueSO).Assembly);
            db.LoadFolder(folder);

            // Group numbers in the messages count from zero, so the second group is reported as 1.
            // The error count of one rules out unrelated load errors, and the cue stays in the
            // database despite its error.
            Assert.True(Log.Contains(error, LogLevel.Error), error);
            Assert.Equal(1, Log.ErrorCount);
            Assert.NotNull(db.Find<AudioCueSO>("Broken"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheAuthoredCuesNameRealClipsAndTheMusicLoops()
    {
        using var game = new HeadlessHost(GameBoot.Configure);
        var cues = Content.Database.OfType<AudioCueSO>().ToList();

        Assert.Equal(0, Log.ErrorCount);
        Assert.Contains(cues, c => c.name == AudioContent.ClickCue);
        // GetClips takes one clip from each group per call, so this checks the first pick of each
        // group and not every clip slot.
        Assert.All(cues, c => Assert.All(c.GetClips(), clip => Assert.NotNull(clip)));
        Assert.True(Content.Database.Get<AudioCueSO>(AudioContent.HomeMusicCue).looping);
        Assert.True(Content.Database.Get<AudioCueSO>(AudioContent.StageMusicCue).looping);
        // A spatial blend of 0 makes interface sounds and music independent of position, while a
        // fresh configuration has 1.
        Assert.Equal(0f, Content.Database.Get<AudioConfigurationSO>(AudioContent.UIConfiguration).SpatialBlend);
        Assert.Equal(0f, Content.Database.Get<AudioConfigurationSO>(AudioContent.MusicConfiguration).SpatialBlend);
    }
}
