/*
 * Launches the game twice on a data folder holding a progress file in the earlier chapter layout.
 * The first launch must move the record to its new stage, save in the current layout and leave one
 * untouched copy aside. The second must find nothing left to change. Each launch is disposed
 * before the folder is examined or used again.
 */
using System.Text.Json;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// A progress file from when chapter 2 was the lord's gate and the battle axe, read by the real boot: the
/// battle axe's record lands on 2-4, once, and the file as it was is kept aside.
/// </summary>
public sealed class KeepChapterLayoutUpgradeTests
{
    private const string Fixture = "AdventureProgressKeepInTwoStages.json";

    /// <summary>
    /// The three digits are the missions in order, so "won 110" is a cleared stage whose first two
    /// missions are done and whose third is not.
    /// </summary>
    private static string Describe(Stage s) =>
        $"{(s.stageCompleted ? "won" : "open")} {(s.mission1.missionCompleted ? 1 : 0)}{(s.mission2.missionCompleted ? 1 : 0)}{(s.mission3.missionCompleted ? 1 : 0)}"
        + $" ruby {s.rubyCollected} chests [{string.Join(",", s.collectedChestIndex)}] replays {s.replayIndex}";

    /// <summary>
    /// Index 1 is chapter 2, read across its four stages.
    /// </summary>
    private static string[] Keep() => Enumerable.Range(0, 4).Select(s => Describe(StageOf(1, s))).ToArray();

    [Fact]
    public void The_battle_axe_record_of_a_two_stage_chapter_2_moves_to_its_stage_once_and_the_original_is_kept()
    {
        var folder = NewDataFolder();
        try
        {
            var file = Path.Combine(folder, "AdventureProgress.json");
            // The sample is copied, so the launch rewrites the copy and the sample stays available
            // for the comparison below.
            File.Copy(SaveSamples.GoldenPath(Fixture), file);
            string[] expected =
            [
                "won 110 ruby False chests [1] replays 0",
                "open 000 ruby False chests [] replays 0",
                "open 000 ruby False chests [] replays 0",
                "won 101 ruby True chests [2] replays 3",
            ];
            using (LaunchToHome(folder))
            {
                Assert.Equal(expected, Keep());
                var chapter = Flow.adventureChapterDatabase!.adventureChapterDatabase[1];
                Assert.True(chapter.chapterCompleted && !chapter.chapterCompletionRewardsClaimed);
                Assert.True(Flow.adventureChapterDatabase.adventureChapterDatabase[2].chapterUnlocked, "chapter 3 stays open");
            }
            var asides = Directory.GetFiles(folder, "AdventureProgress.before-repair-*.json");
            Assert.Single(asides);
            // Equal text shows that the copy was taken before the record was moved.
            Assert.Equal(SaveSamples.Golden(Fixture), File.ReadAllText(asides[0]));
            using (var saved = JsonDocument.Parse(File.ReadAllText(file)))
            {
                var root = saved.RootElement;
                // The stored layout number marks the file as already converted; without it the
                // next launch could move the records again.
                Assert.Equal(AdventureProgressSaveContainer.CurrentLayout, root.GetProperty("layout").GetInt32());
                Assert.Equal(4, root.GetProperty("chapterSaveSlots")[1].GetProperty("stageSaveSlots").GetArrayLength());
            }

            // Written in the new layout, the next launch reads it as it is.
            using (LaunchToHome(folder)) Assert.Equal(expected, Keep());
            // Still a single copy, so the second launch made no repair.
            Assert.Single(Directory.GetFiles(folder, "AdventureProgress.before-repair-*.json"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
