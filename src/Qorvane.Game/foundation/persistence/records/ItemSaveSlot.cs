using System.Text.Json.Serialization;

namespace Qorvane.Game;

/// <summary>
/// One item with its amount and its own saved state (an equipment piece's level, rank, abilities and
/// wearer); used by inventory cells, mail attachments and worn equipment.
/// </summary>
public sealed class ItemSaveSlot
{
    public string? itemName = "";
    /// <summary>A number or true/false in an edited file reads as its text: the entry is kept, unresolved.</summary>
    [JsonConverter(typeof(ScalarTextConverter))]
    public string? itemID = "";
    public int amount;
    public bool isNew;
    public int level;
    /// <summary>An equipment piece's rank; absent for other items. The empty constructor leaves 0.</summary>
    public int? rank = 0;
    /// <summary>The ids of an equipment piece's passive abilities; absent for other items.</summary>
    public string[]? passives;
    public string? equippingCharacterID = "";

    public ItemSaveSlot() { }

    public ItemSaveSlot(ItemSlot slot)
    {
        var item = slot.item;
        amount = slot.amount;
        if (item is not null)
        {
            itemName = item.itemName;
            itemID = item.id;
            isNew = item.isNew;
        }
        if (item is Equipment equipment)
        {
            level = equipment.currentLevel;
            rank = equipment.currentRank;
            passives = new string[equipment.passiveEffects.Count];
            for (int i = 0; i < passives.Length; i++) passives[i] = equipment.passiveEffects[i] is { } passive ? passive.id : "";
            equippingCharacterID = equipment.equippingCharacterID;
        }
        else
        {
            rank = null;
        }
    }
}
