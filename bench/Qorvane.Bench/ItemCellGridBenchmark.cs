/*
 * Fills a grid with 32 item cells that share one signal hub, then times a resting frame and a
 * change of selection. Setup loads the content database first, because the cells' items are looked
 * up in it, and Place connects each cell to the hub before giving it a slot. Signals sent through
 * the hub then show the arrows and select the first slot, and 600 frames pass before measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// A page of 32 item cells on one hub at rest: stacks, recipes, empty slots and equipment pieces
/// whose rarity sparkles, upgrade arrows and the selection frame keep animating; and a selection
/// moving between two cells, which every cell on the hub follows.
/// </summary>
[MemoryDiagnoser]
public class ItemCellGridBenchmark
{
    private HeadlessHost host = null!;
    private ScriptableSignalHub hub = null!;
    private ItemSlot first = null!, second = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SynthCatalog.AddTo(host.Runtime);
        ItemIcons.Register();
        var db = new ContentDatabase(typeof(GameBoot).Assembly);
        db.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = db;
        hub = new ScriptableSignalHub { name = "BenchHub" };

        var canvas = new SceneObject("Page").AddComponent<Canvas>();
        var grid = RectTransform.Create("Grid", canvas.Transform);
        grid.SizeDelta = new Vector2(1600, 800);
        var layout = grid.Owner.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(ItemCellTemplates.CellSize, ItemCellTemplates.CellSize);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 8;

        string[] stacks = ["CurrencyGold", "CurrencyGem", "MaterialMoonsilver", "SupportHerbalSalve", "RecipeMoonCharm", "MaterialSpiritCore"];
        var cells = new List<ItemUI>();
        // The first 12 cells go through the six names twice with counts 1 to 12; the last four get
        // null and show as empty.
        for (int i = 0; i < 16; i++)
            cells.Add(Place(ItemCellTemplates.ItemCell, grid, i < 12 ? new ItemSlot(Content.Get<Item>(stacks[i % stacks.Length]), i + 1) : null));
        string[] pieces = ["EquipmentDuskBlade", "EquipmentShadeMantle", "EquipmentMoonCharm"];
        for (int i = 0; i < 16; i++)
        {
            // Rarity is changed on a copy, so the item held by the content database keeps its own.
            // Pieces 0, 4, 8 and 12 become legendary.
            var piece = (Equipment)Content.Get<Equipment>(pieces[i % pieces.Length]).GetCopy();
            if (i % 4 == 0) piece.itemRarity = ItemRarity.Legendary;
            cells.Add(Place(ItemCellTemplates.EquipmentItemCell, grid, new ItemSlot(piece, 1)));
        }
        host.StepFrames(1);
        // Nothing worn: every equipment cell shows its arrow.
        hub.Get<EquipmentPageUI_EquipmentUnequippedSignal>().Dispatch(null!);
        // One slot from each half: cell 1 is the gem stack of 2, and cell 20 is equipment piece 4,
        // a legendary shade mantle.
        first = cells[1].ItemSlot!;
        second = cells[20].ItemSlot!;
        hub.Get<ItemUISelectedSignal>().Dispatch(first);
        host.StepFrames(600);
    }

    /// <summary>
    /// The cell is instantiated before it can be given the hub, so it is switched off and on again
    /// to run its enabling code with the hub in place. The slot is set last, on a cell that is
    /// already connected.
    /// </summary>
    private ItemUI Place(Prefab template, RectTransform grid, ItemSlot? slot)
    {
        var cell = template.Instantiate(grid.Transform).GetComponent<ItemUI>()!;
        cell.InitSignalHub(hub);
        cell.Enabled = false;
        cell.Enabled = true;
        cell.SetItemUI(slot);
        return cell;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 32 item cells at rest, sparkles, arrows and selection frame animating")]
    public void StepFrame() => host.StepFrames(1);

    [Benchmark(Description = "selection moved between two cells, then a frame")]
    public void SelectAndStep()
    {
        // Setup selected the first slot and flip starts false, so the first call selects the
        // second slot and every call after it is a real change.
        flip = !flip;
        hub.Get<ItemUISelectedSignal>().Dispatch(flip ? second : first);
        host.StepFrames(1);
    }
}
