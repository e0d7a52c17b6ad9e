using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One row of the console's inventory cheat: an item and the amount typed for it.</summary>
public sealed class CheatItemPrefab : Component
{
    public Image? icon;
    public Label? cheatText;
    public InputField? inputField;

    public ItemSlot? ItemSlot { get; private set; }

    public void Init(ItemSlot slot)
    {
        ItemSlot = slot;
        var item = slot.item;
        if (cheatText != null) cheatText.Text = item == null ? "" : item.itemName;
        if (icon != null) icon.Icon = item == null || item.icon.Length == 0 ? null : InlineIcons.FindDrawer(item.icon);
        if (inputField == null) return;
        inputField.SetTextWithoutNotify(Invariant.ToText(slot.amount));
        inputField.ValueChanged.AddListener(OnTextChanged);
    }

    /// <summary>Not a number, or below zero, gives 0: the cheat never takes items away through a negative add.</summary>
    private void OnTextChanged(string text)
    {
        if (ItemSlot == null) return;
        ItemSlot.amount = Invariant.TryParseInt(text, out var amount) && amount > 0 ? amount : 0;
    }
}
