/*
 * A win writes two files, inventory and adventure progress, and these tests read both back from
 * disk instead of trusting the objects in memory. The first test listens to the log and takes a
 * reading at each progress write, which exposes the order of the saves. The second plays on one
 * data folder with two hosts in turn and checks that the inventory carries over and gains the
 * loot.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>What the files say at each write of a win: the loot is owned before the stage is marked won.</summary>
public sealed class VictorySaveOrderTests
{
    /// <summary>
    /// An item can be spread over several slots, so all are added up: slots of 4 and 3 give 7. A
    /// missing file, category or slot counts as nothing.
    /// </summary>
    private static int SavedAmount(string itemName)
    {
        var id = Content.Get<Item>(itemName).id;
        int total = 0;
        foreach (var category in InventoryFileIO.LoadItems("Inventory")?.categorySaveSlots ?? [])
            foreach (var slot in category?.itemSaveSlots ?? [])
                if (slot?.itemID == id) total += slot.amount;
        return total;
    }

    /// <summary>
    /// The pattern looks only at the first stage of the first chapter; a missing file or an empty
    /// list does not match and gives false.
    /// </summary>
    private static bool SavedStageWon() =>
        AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")?.chapterSaveSlots is [{ stageSaveSlots: [{ stageCompleted: true }, ..] }, ..];

    [Fact]
    public void Every_progress_write_that_marks_the_stage_won_finds_its_loot_already_in_the_inventory_file()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        int before = Inventory.Instance!.ItemCount(Content.Get<Item>("MaterialMoonsilver"));
        GameplayItemCollectedContainer.Instance!.AddItem(Content.Get<Item>("MaterialMoonsilver"), 4);
        var seen = new List<(bool Won, int Moonsilver)>();
        void OnLog(LogLevel level, string message)
        {
            // The log line marks the moment of the write, and both files are read inside the
            // handler. If the wording of that message changes, nothing is recorded and the
            // Contains check below fails.
            if (message.StartsWith("Save Files for Adventure Progress created at", StringComparison.Ordinal))
                seen.Add((SavedStageWon(), SavedAmount("MaterialMoonsilver")));
        }
        Log.MessageLogged += OnLog;
        try
        {
            StageManager.Instance!.EndStageTrigger_OnEndStage();
            host.StepFrames(30);
        }
        finally { Log.MessageLogged -= OnLog; }

        // Without this check the next one would pass on an empty list. The next one accepts writes
        // made before the win and demands the 4 added pieces from each write that shows it.
        Assert.Contains(seen, s => s.Won);
        Assert.All(seen, s => Assert.True(!s.Won || s.Moonsilver == before + 4, $"won with {s.Moonsilver} moonsilver saved"));
    }

    [Fact]
    public void A_stage_opened_straight_away_on_a_played_folder_keeps_the_inventory_and_adds_its_loot()
    {
        var folder = NewDataFolder();
        try
        {
            int gold;
            // The inner block disposes the first host before the second one opens the same folder.
            using (var first = LaunchToHome(folder))
            {
                Inventory.Instance!.AddItem(Content.Get<Item>("CurrencyGold"), 777);
                gold = Inventory.Instance.ItemCount(Content.Get<Item>("CurrencyGold"));
            }

            using var host = new HeadlessHost(GameBoot.Configure, folder);
            host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
            host.StepFrames(3);
            Assert.True(Inventory.Instance != null, "the stage has no inventory");
            Assert.Equal(gold, Inventory.Instance!.ItemCount(Content.Get<Item>("CurrencyGold")));
            GameplayItemCollectedContainer.Instance!.AddItem(Content.Get<Item>("CurrencyGold"), 5);
            StageManager.Instance!.EndStageTrigger_OnEndStage();
            host.StepFrames(10);

            Assert.True(SavedStageWon());
            // The check asks for at least 5 more, so any further gold from the win does not break
            // it.
            Assert.True(SavedAmount("CurrencyGold") >= gold + 5, $"saved gold {SavedAmount("CurrencyGold")}, owned {gold}");
        }
        finally
        {
            // The second host is disposed when the try block ends, so the folder is deleted only
            // after it is closed.
            Directory.Delete(folder, true);
        }
    }
}
