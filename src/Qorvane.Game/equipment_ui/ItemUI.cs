using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The base of every item cell: shows one <see cref="Game.ItemSlot"/> and follows the selection raised
/// on its page hub, highlighting itself when the selected slot is its own. The selection lives on the
/// hub, never in a cell.
/// </summary>
public class ItemUI : Component
{
    protected ItemSlot? itemSlot;
    public ScriptableSignalHub? scriptableSignalHub;

    public Image? itemBackground;
    public Image? itemIcon;
    public Image? itemSubIcon;
    public Label? itemAmount;
    public SceneObject? newIcon;
    public SkeletonGraphic? selectedEffect;

    public Color opaque = Color.White;
    public Color semiTransparent = new(1f, 1f, 1f, 0.2f);
    public Color transparent = new(1f, 1f, 1f, 0f);

    protected Button? button;

    // Made once, so adding and removing the listener stays paired and allocates nothing.
    private readonly Action<ItemSlot?> selectedListener;
    private readonly Action clickListener;

    public ItemUI()
    {
        selectedListener = PlaySelectedEffect;
        clickListener = OnSelected;
    }

    public ItemSlot? ItemSlot => itemSlot;

    protected bool HoldsItem => itemSlot is not null && itemSlot.item is not null;

    /// <summary>Gives the cell its page hub once and wires its own button to <see cref="OnSelected"/>; a cell with a hub ignores it.</summary>
    public virtual void InitSignalHub(ScriptableSignalHub scriptableSignalHub)
    {
        if (this.scriptableSignalHub is not null) return;
        this.scriptableSignalHub = scriptableSignalHub;
        button = GetComponent<Button>();
        if (button != null) button.Click.AddListener(clickListener);
    }

    protected override void OnEnable() => ForceAddListener();

    /// <summary>Follows the hub's selection; a cell without a hub registers nothing.</summary>
    public void ForceAddListener()
    {
        if (scriptableSignalHub is null) return;
        scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
    }

    public virtual void SetItemUI(ItemSlot? itemSlot)
    {
        if (itemSlot is null || itemSlot.item is null)
        {
            SetEmptyItem();
            return;
        }
        if (button != null) button.Interactable = true;
        if (itemBackground != null) itemBackground.Color = opaque;
        if (itemIcon != null) itemIcon.Color = opaque;

        this.itemSlot = itemSlot;
        var item = itemSlot.item;
        if (itemIcon != null) itemIcon.Icon = IconOf(item);
        if (itemSubIcon != null)
        {
            var result = item is CraftingRecipe recipe ? recipe.result : null;
            if (result is not null && result.item is not null)
            {
                itemSubIcon.Color = opaque;
                itemSubIcon.Icon = IconOf(result.item);
            }
            else
            {
                itemSubIcon.Color = transparent;
            }
        }
        ShowAmountAndBadge(item, itemSlot.amount);
    }

    /// <summary>Refreshes the amount and the new badge of the held slot; the argument is for derived cells.</summary>
    public virtual void UpdateItemUI(Item? item)
    {
        if (itemSlot is null || itemSlot.item is null) return;
        ShowAmountAndBadge(itemSlot.item, itemSlot.amount);
    }

    /// <summary>Shows nothing and cannot be tapped; the badge and the highlight are left as they are.</summary>
    public virtual void SetEmptyItem()
    {
        itemSlot = new ItemSlot(null, 0);
        if (itemBackground != null) itemBackground.Color = semiTransparent;
        if (itemIcon != null) itemIcon.Color = transparent;
        if (itemSubIcon != null) itemSubIcon.Color = transparent;
        if (itemAmount != null) itemAmount.Text = "";
        if (button != null) button.Interactable = false;
    }

    /// <summary>The tap: raises the selection of the held slot on the hub; an empty cell does nothing.</summary>
    public virtual void OnSelected()
    {
        if (!HoldsItem) return;
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(itemSlot);
        PlaySelectedEffect(itemSlot);
    }

    /// <summary>Highlights the cell when it shows the selected slot and marks the item seen; hides the highlight otherwise.</summary>
    public virtual void PlaySelectedEffect(ItemSlot? itemSlot)
    {
        if (HoldsItem && this.itemSlot!.Equals(itemSlot))
        {
            if (selectedEffect != null) selectedEffect.Owner.SetActive(true);
            this.itemSlot.item!.IsNew = false;
            if (newIcon != null) newIcon.SetActive(false);
        }
        else if (selectedEffect != null)
        {
            selectedEffect.Owner.SetActive(false);
        }
    }

    /// <summary>Clears every highlight on the hub, this cell's included.</summary>
    public void OnCleanEffect()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(null);
        PlaySelectedEffect(null);
    }

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is null) return;
        scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
        scriptableSignalHub = null;
    }

    /// <summary>The code-drawn picture of an item; none for an item without one.</summary>
    protected static IconDrawer? IconOf(Item item) => string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);

    private void ShowAmountAndBadge(Item item, int amount)
    {
        if (itemAmount != null) itemAmount.Text = item.isStackable ? amount.ToString(CultureInfo.InvariantCulture) : "";
        if (newIcon != null) newIcon.SetActive(item.IsNew);
    }
}
