/*
 * Shows one item slot as a reward cell; the stage page and the chapter list share its template.
 * Init sets the grey look for a cleared stage but has no path that removes it, so a cell is filled
 * once and then replaced, not reused, when another stage is shown.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One reward of a Zozo Du Dodo stage: the item's icon and amount, ticked and greyed once the stage is cleared.</summary>
public sealed class GateToHellItemUI : Component
{
    public Image? background;
    public Image? itemIcon;
    public bool showAmountInIcon = true;
    public Label? amountText;
    public SceneObject? tick;
    public UiMaterial? grayscaleMaterial;
    public Color completedTextColor = Palette.Steel;

    public void Init(ItemSlot slot, bool stageCompleted)
    {
        // No item, or an item with an empty icon name, gives a null icon.
        if (itemIcon != null) itemIcon.Icon = slot.item is { icon.Length: > 0 } item ? InlineIcons.FindDrawer(item.icon) : null;
        if (showAmountInIcon && amountText != null) amountText.Text = "x " + Invariant.ToText(slot.amount);
        if (tick != null) tick.SetActive(stageCompleted);
        if (!stageCompleted) return;
        if (background != null) background.Material = grayscaleMaterial;
        if (itemIcon != null) itemIcon.Material = grayscaleMaterial;
        if (amountText != null) amountText.Color = completedTextColor;
    }
}
