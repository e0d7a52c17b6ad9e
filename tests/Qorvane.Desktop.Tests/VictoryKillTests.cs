using System.Text.Json;

namespace Qorvane.Desktop.Tests;

/// <summary>
/// The game killed at random moments around a win: after each relaunch the stage is either not won, or
/// won with every picked item in the inventory file.
/// </summary>
public class VictoryKillTests : IDisposable
{
    private const int Kills = 32;
    private const int PlayedGold = 1000;

    // What the victory scene throws out and picks up before it wins stage 1-1, by item id.
    private static readonly (string Id, int Amount)[] Picked = [("gold", 120), ("iron_scrap", 3), ("gem", 2), ("moonsilver", 1), ("dusk_blade", 1)];

    private readonly string root = Directory.CreateTempSubdirectory("qorvane-kill-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>A played inventory: some gold and nothing of the picked items.</summary>
    private static string PlayedInventory() => $$"""
        { "categorySaveSlots": [
          { "categoryName": "SupportItem", "slotLimit": 10, "itemSaveSlots": [] },
          { "categoryName": "Equipment", "slotLimit": 10, "itemSaveSlots": [] },
          { "categoryName": "CraftingRecipe", "slotLimit": 10, "itemSaveSlots": [] },
          { "categoryName": "CraftingMaterial", "slotLimit": 10, "itemSaveSlots": [] },
          { "categoryName": "Item", "slotLimit": 100, "itemSaveSlots": [ { "itemID": "gold", "itemName": "Gold", "amount": {{PlayedGold}} } ] }
        ] }
        """;

    private static Dictionary<string, int> Owned(string data)
    {
        var owned = new Dictionary<string, int>(StringComparer.Ordinal);
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Inventory.json")));
        foreach (var category in file.RootElement.GetProperty("categorySaveSlots").EnumerateArray())
            foreach (var slot in category.GetProperty("itemSaveSlots").EnumerateArray())
            {
                if (slot.ValueKind != JsonValueKind.Object) continue;
                var id = slot.GetProperty("itemID").GetString()!;
                owned[id] = owned.GetValueOrDefault(id) + slot.GetProperty("amount").GetInt32();
            }
        return owned;
    }

    private static bool StageWon(string data)
    {
        var path = Path.Combine(data, "AdventureProgress.json");
        if (!File.Exists(path)) return false;
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        var chapters = file.RootElement.GetProperty("chapterSaveSlots");
        return chapters.GetArrayLength() > 0 && chapters[0].GetProperty("stageSaveSlots")[0].GetProperty("stageCompleted").GetBoolean();
    }

    [Fact]
    public void A_kill_at_any_moment_of_a_win_leaves_the_stage_unwon_or_won_with_its_loot()
    {
        var random = new Random(49);
        int won = 0, notWon = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var data = Directory.CreateDirectory(Path.Combine(root, "run" + kill)).FullName;
            File.WriteAllText(Path.Combine(data, "Inventory.json"), PlayedInventory());
            // From the stage's first progress write, a random number of further save lines, then a random
            // few frames' time: the kills fall before, between and after the win's writes.
            int savesToWait = random.Next(0, 5);
            int delayMs = random.Next(0, 40);
            bool started = false;
            int saves = 0;
            GameProcess.RunAndKill(["--headless", "--scene", "victory", "--data-dir", data], line =>
            {
                if (!line.StartsWith("Save Files for ", StringComparison.Ordinal) || !line.Contains(" created at ", StringComparison.Ordinal)) return null;
                if (!started) started = line.Contains("AdventureProgress.json", StringComparison.Ordinal);
                else saves++;
                return started && saves >= savesToWait ? delayMs : null;
            });

            var relaunch = GameProcess.Headless(data);
            Assert.True(relaunch.ExitCode == 0, $"kill {kill}: relaunch exit {relaunch.ExitCode}: {relaunch.Errors}");
            var owned = Owned(data);
            Assert.True(owned.GetValueOrDefault("gold") >= PlayedGold, $"kill {kill}: the played gold went down to {owned.GetValueOrDefault("gold")}");
            if (!StageWon(data))
            {
                notWon++;
                continue;
            }
            won++;
            foreach (var (id, amount) in Picked)
            {
                int baseline = id == "gold" ? PlayedGold : 0;
                Assert.True(owned.GetValueOrDefault(id) >= baseline + amount, $"kill {kill} ({delayMs} ms after {savesToWait} saves): stage won but {id} is {owned.GetValueOrDefault(id)}");
            }
        }
        // Both outcomes were reached, so the kills straddled the win.
        Assert.True(won > 0 && notWon > 0, $"won {won}, not won {notWon}");
    }
}
