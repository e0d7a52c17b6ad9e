using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Save and load of the shipped roster: Zir wearing the three Shadow pieces with its whole talent tree
/// learned. Every equip, level-up of a worn piece and learned talent rewrites this file.
/// </summary>
[MemoryDiagnoser]
public class RosterSaveBenchmark
{
    private HeadlessHost host = null!;
    private UnlockedPlayableCharacterDatabase roster = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.EchoToConsole = false;
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = content;
        Inventory inventory;
        using (host.Runtime.BeginBuild()) inventory = Inventory.Create(content.Get<InventoryConfig>(nameof(InventoryConfig)));
        host.StepFrames(1);
        roster = content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        roster.LoadFromFile();
        var zir = roster.UnlockedCharacters[0];
        // Wearing asks the inventory to save, which sorts its cells: walk a copy.
        foreach (var cell in new List<ItemSlot>(inventory.GetCategoryItemList(typeof(Equipment), out _)!))
            if (cell.item is Equipment piece && zir.equipment!.GetSlot(piece.equipmentType) is null) zir.equipment.EquipEquipment(piece, zir, true);
        zir.talentTree!.UnlockAllNodes();
        roster.SaveToFile();
        Console.WriteLine($"// UnlockedCharacters.json: {new FileInfo(DataFolder.File("UnlockedCharacters.json")).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "roster of one hero, 3 worn pieces, 8 talents: SaveToFile")]
    public void Save() => roster.SaveToFile();

    [Benchmark(Description = "roster of one hero, 3 worn pieces, 8 talents: LoadFromFile")]
    public void Load() => roster.LoadFromFile();
}
