/*
 * Times writing and reading the inventory file with a catalogue made in memory. Setup works in
 * order of dependency: passives, the rank config that lists them, the items that refer to both,
 * then the database from which the inventory is created. It saves once at the end, so Load has a
 * file to read without Save having run.
 */
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Save and load of a large inventory: 400 equipment pieces with levels, ranks and passives and 100
/// stacks. The inventory rewrites its whole file after every change, so this is the cost of one add.
/// </summary>
[MemoryDiagnoser]
public class InventorySaveBenchmark
{
    private HeadlessHost host = null!;
    private Inventory inventory = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.EchoToConsole = false;
        var passives = new PassiveEffect[4];
        for (int i = 0; i < passives.Length; i++) passives[i] = new OnEquipChangeStatsModifier { name = "P" + i, id = "passive_" + i };
        var ranks = new EquipmentConfig { passiveEffectDatabase = new PassiveEffectDatabase { passiveEffects = passives } };
        var items = new List<Item>();
        // Types repeat every three pieces and passives every four, so piece 5 has type 2 and
        // passive 1.
        for (int i = 0; i < 8; i++)
            items.Add(new Equipment { name = "E" + i, id = "equipment_" + i, itemName = "Piece " + i, equipmentType = (EquipmentType)(i % 3), equipmentRankUpConfig = ranks, passiveEffects = [passives[i % 4]] });
        for (int i = 0; i < 100; i++) items.Add(new CraftingMaterial { name = "M" + i, id = "material_" + i, itemName = "Material " + i, isStackable = true });
        var config = new InventoryConfig { itemDatabase = new ItemDatabase { items = [.. items] }, defaultCategoryLimit = 500 };
        using (host.Runtime.BeginBuild()) inventory = Inventory.Create(config);
        host.StepFrames(1);
        // Cycling through eight pieces adds each of them 50 times.
        for (int i = 0; i < 400; i++) inventory.AddItem(items[i % 8], 1);
        int n = 0;
        foreach (var cell in inventory.GetCategoryItemList(typeof(Equipment), out _)!)
        {
            var piece = (Equipment)cell.item!;
            // Levels run from 1 to 30 and start over. The extra passive follows from the level:
            // level 1 adds passive 2, level 2 adds passive 3.
            piece.currentLevel = 1 + n++ % 30;
            piece.passiveEffects.Add(passives[(piece.currentLevel + 1) % 4]);
        }
        // Starts past the eight equipment entries; the 100 materials get stacks of 18 to 117.
        for (int i = 8; i < items.Count; i++) inventory.AddItem(items[i], 10 + i);
        // The levels and passives above were set directly on the pieces, so this save puts the
        // final state on disk.
        inventory.SaveToFile();
        Console.WriteLine($"// Inventory.json: {new FileInfo(DataFolder.File("Inventory.json")).Length} bytes for 500 cells");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "inventory of 500 cells: SaveToFile (temp file + rename)")]
    public void Save() => inventory.SaveToFile();

    [Benchmark(Description = "inventory of 500 cells: LoadFromFile")]
    public void Load() => inventory.LoadFromFile();
}
