using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-1 played from the first launch with recorded keys, as a newcomer plays it.</summary>
public sealed class FirstStageRoadTests
{
    [Fact]
    public void First_launch_plays_stage_1_1_to_the_victory_and_keeps_it_in_the_save()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 0), ActivePath(host));
            // The film and the intro, the smith's words and rewards; then walk east a step at a time, swinging
            // three times after each step at whatever stands in the way and hopping up the steps; the fire sword's
            // key answers its lesson, as the jump and attack keys answer theirs, and the special's key its lesson at the gate.
            StoryShortcuts.MeetTheSmith(host);
            for (int i = 0; i < 400; i++)
            {
                host.Input.HoldKey(Key.Right, 0.3f);
                if (i % 3 == 2) host.Input.Press(Key.Space);
                if (i % 10 == 9) host.Input.Press(Key.E);
                if (i % 10 == 4) host.Input.Press(Key.Y);
                for (int swing = 0; swing < 3; swing++)
                {
                    host.Input.Press(Key.Q);
                    host.Input.WaitFrames(10);
                }
            }
            var hub = StageManager.Instance!;
            var picked = new List<Item>();
            GameplayItemCollectedContainer.Instance!.OnAddNewItem += (item, _) => picked.Add(item);
            host.RunUntil(() => hub.hasStageEnded, 240f, "stage 1-1 to be won at its end gate");
            host.RunFor(3f);

            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            Assert.True(StageOf(0, 0).StageCompleted);
            var progress = File.ReadAllText(Path.Combine(folder, "AdventureProgress.json"));
            Assert.Contains("\"stageCompleted\": true", progress);
            Assert.NotEmpty(picked);
            var inventory = File.ReadAllText(Path.Combine(folder, "Inventory.json"));
            // Items are kept by their id.
            foreach (var item in picked) Assert.Contains($"\"{item.id}\"", inventory);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Falling_in_stage_1_1_without_a_revive_loses_it_and_keeps_no_loot()
    {
        var folder = NewDataFolder();
        try
        {
            // Not about the lessons: the player has had them.
            using var host = Boot(folder, () => Preferences.SetString(TutorialGame.PrefKey, "true"));
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            var picked = new List<Item>();
            GameplayItemCollectedContainer.Instance!.OnAddNewItem += (item, _) => picked.Add(item);
            var gold = Content.Get<Item>("CurrencyGold");
            var before = Inventory.Instance!.ItemCount(gold);
            // The film, the smith's words and rewards, then walk up to the first dagger and stand there without fighting back.
            StoryShortcuts.MeetTheSmith(host);
            host.Input.HoldKey(Key.Right, 1.5f);
            host.RunUntil(() => StageOf(0, 0).loseRepeatIndex > 0, 240f, "stage 1-1 to be lost once the last chance runs out");
            host.RunFor(1f);

            Assert.False(StageOf(0, 0).StageCompleted);
            var progress = File.ReadAllText(Path.Combine(folder, "AdventureProgress.json"));
            Assert.Contains("\"loseRepeatIndex\": 1", progress);
            Assert.Contains("\"stageCompleted\": false", progress);
            Assert.Contains(gold, picked);
            Assert.Equal(before, Inventory.Instance!.ItemCount(gold));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
