using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The shipped content and item icons on a bare host, a canvas, and one page hub for the cells made on it.</summary>
internal sealed class CellFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly ScriptableSignalHub hub = new() { name = "TestPageHub" };
    public readonly SceneObject canvas;
    private int made;

    public CellFixture()
    {
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        ItemIcons.Register();
        var db = new ContentDatabase(typeof(GameBoot).Assembly);
        db.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = db;
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    public Item Item(string name) => Content.Get<Item>(name);

    public Equipment Piece(string name = "EquipmentDuskBlade") => (Equipment)Content.Get<Equipment>(name).GetCopy();

    /// <summary>A cell of the template on the hub, placed in a row, enabled again after it got its hub as pages do, showing the slot.</summary>
    public T Cell<T>(Prefab template, ItemSlot? slot) where T : ItemUI
    {
        var cell = template.Instantiate(canvas.Transform).GetComponent<T>()!;
        // Named apart, so a tap by path finds each.
        cell.Owner.Name = "Cell" + made;
        var box = cell.GetComponent<RectTransform>()!;
        box.AnchoredPosition = new Vector2(-800 + made++ * 200, 0);
        cell.InitSignalHub(hub);
        cell.Enabled = false;
        cell.Enabled = true;
        cell.SetItemUI(slot);
        return cell;
    }

    public static bool Highlighted(ItemUI cell) => cell.selectedEffect!.Owner.ActiveSelf;

    public static string PathOf(ItemUI cell) => "/Canvas/" + cell.Name;
}
