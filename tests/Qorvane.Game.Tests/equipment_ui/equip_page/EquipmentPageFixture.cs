using System.Text.Json;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The real boot on the home scene (a new player owns two Dusk Blades, a Shade Mantle and a Moon Charm), and the steps that work the equipment page.</summary>
internal sealed class EquipmentPageFixture : IDisposable
{
    public const string Page = "/EquipPage";
    public const string Choose = "/Equip_ChooseEquipmentPage";
    public const string Detail = "/Equip_EquipmentDetailPage";
    public const string SkillDetail = "/Equip_SkillDetailPage";
    public readonly HeadlessHost host;
    public readonly string folder;
    private readonly bool ownsFolder;

    /// <param name="dataFolder">A folder to launch again from (a restart); the caller deletes it.</param>
    public EquipmentPageFixture(string? dataFolder = null)
    {
        ownsFolder = dataFolder is null;
        folder = dataFolder ?? NewDataFolder();
        host = LaunchToHome(folder);
        host.StepFrames(2);
    }

    public void Dispose()
    {
        host.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    public static UIManager Pages => UIManager.Instance!;
    public static UnlockedPlayableCharacterDatabase Roster => Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
    public static PlayableCharacterData Hero => Roster.FieldedCharacter!;
    public static CharacterEquipmentData Worn => Hero.equipment!;

    public static List<Equipment> Owned(EquipmentType type)
    {
        var list = new List<Equipment>();
        foreach (var slot in Inventory.Instance!.GetCategoryItemList(typeof(Equipment), out _)!)
            if (slot?.item is Equipment piece && piece.equipmentType == type) list.Add(piece);
        return list;
    }

    /// <summary>A fresh copy of an authored piece put in the inventory, tuned first.</summary>
    public static Equipment Add(string name, Action<Equipment>? tune = null)
    {
        var piece = (Equipment)Content.Get<Equipment>(name).GetCopy();
        tune?.Invoke(piece);
        Inventory.Instance!.AddItem(piece, 1);
        return piece;
    }

    public void Open()
    {
        host.Tap("/HomeScreenPage/Dock/Equip");
        Settle(PageID.Equip);
    }

    public void Settle(PageID page)
    {
        host.RunUntil(() => Pages.CurrentPageID == page && !Pages.IsScreenTransitionInProgress, 5f, "page " + page);
        host.RunFor(0.4f);
    }

    public void TapTo(string path, PageID page)
    {
        host.Tap(path);
        Settle(page);
    }

    /// <summary>Taps a cell where it stands on screen, then lets the click's input block pass.</summary>
    public void TapCell(Component cell)
    {
        Assert.True(cell.GetComponent<RectTransform>()!.TryGetScreenCenter(out var at), $"{cell.Name} is not on screen");
        host.Tap(at);
        host.RunFor(0.3f);
    }

    public T Get<T>(string path) where T : Component => host.Find(path).GetComponent<T>()!;

    public ChangeEquipmentPopupUI ChoosePopup => Get<ChangeEquipmentPopupUI>(Choose);

    /// <summary>The choose popup's cells of one type that hold a piece, in their order on screen.</summary>
    public List<EquipmentItemUI> Cells(EquipmentType type)
    {
        var popup = ChoosePopup;
        var list = new List<EquipmentItemUI>();
        var t = popup.equipmentContentDictionary[type].Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<EquipmentItemUI>() is { } cell && cell.ItemSlot?.item is not null) list.Add(cell);
        return list;
    }

    public EquipmentItemUI CellOf(Equipment piece) => Cells(piece.equipmentType).Find(c => ReferenceEquals(c.ItemSlot!.item, piece))!;

    /// <summary>The id of the piece each roster record wears in a slot ("" for none), read from the roster file.</summary>
    public List<string> SavedWorn(string slot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, UnlockedPlayableCharacterDatabase.FileName + ".json")));
        var list = new List<string>();
        foreach (var record in doc.RootElement.GetProperty("saveSlots").EnumerateArray())
        {
            var piece = record.TryGetProperty(slot, out var s) && s.ValueKind == JsonValueKind.Object ? s : default;
            list.Add(piece.ValueKind == JsonValueKind.Object && piece.GetProperty("amount").GetInt32() > 0 ? piece.GetProperty("itemID").GetString() ?? "" : "");
        }
        return list;
    }

    /// <summary>The wearer of each saved piece with that id, from the inventory file.</summary>
    public List<string> SavedWearers(string itemID)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Inventory.json")));
        var list = new List<string>();
        Walk(doc.RootElement);
        return list;

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                if (e.TryGetProperty("itemID", out var id) && id.GetString() == itemID && e.TryGetProperty("equippingCharacterID", out var who)) list.Add(who.GetString() ?? "");
                foreach (var p in e.EnumerateObject()) Walk(p.Value);
            }
            else if (e.ValueKind == JsonValueKind.Array)
                foreach (var item in e.EnumerateArray()) Walk(item);
        }
    }
}
