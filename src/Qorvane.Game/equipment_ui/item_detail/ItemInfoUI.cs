/*
 * Draws the header for the slot selected on the page hub. OnItemSelected stores the slot and calls
 * Show, which activates the panel and lets ShowItemInfo fill it; a null slot goes to Hide, which
 * clears the stored slot. ShowItemInfo branches by item: a recipe shows what it makes, equipment
 * gets a rarity background and sparkle, and the rest get the default background. selectedItemSlot
 * is the state these methods share, so it must be set before Show is called.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The header of an item detail area: icon on its rarity background, name, description and the rarity
/// sparkle. It follows the page hub's selection; a null selection hides it.
/// </summary>
public class ItemInfoUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? itemInfo;
    public SceneObject? craftingRecipeBackground;
    public Image? itemIcon;
    public Label? itemName;
    public Label? itemDescription;
    public Image? itemBackground;
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    public SkeletonGraphic? rareEffect;
    public SkeletonGraphic? legendaryEffect;

    public ItemSlot? selectedItemSlot;
    public IconDrawer? defaultItemBackground;

    private readonly Action<ItemSlot?> selectedListener;

    public ItemInfoUI() => selectedListener = OnItemSelected;

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
        // Saved before a selection can replace it with a rarity background; recipes and plain
        // items are later drawn on this icon.
        if (itemBackground != null) defaultItemBackground = itemBackground.Icon;
    }

    protected override void OnStart() => Hide();

    /// <summary>
    /// Plays the sparkle again when the header is re-enabled with equipment still selected; with no
    /// selection it passes null.
    /// </summary>
    protected override void OnEnable() => PlayItemEffect();

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    public virtual void OnItemSelected(ItemSlot? itemSlot)
    {
        if (itemSlot is null)
        {
            Hide();
            return;
        }
        selectedItemSlot = itemSlot;
        Show();
    }

    public virtual void Show()
    {
        if (selectedItemSlot is null) return;
        if (itemInfo != null && !itemInfo.ActiveInHierarchy) itemInfo.SetActive(true);
        ShowItemInfo();
    }

    public virtual void Hide()
    {
        // Cleared so that a later OnEnable or Show does not bring back the old item.
        selectedItemSlot = null;
        if (itemInfo != null) itemInfo.SetActive(false);
    }

    public void ShowItemInfo()
    {
        var item = selectedItemSlot is null ? null : selectedItemSlot.item;
        if (item is null) return;
        if (itemName != null) itemName.Text = item.itemName;
        if (itemDescription != null) itemDescription.Text = item.description;
        // This branch needs the recipe background object; without one, a recipe falls through and
        // is drawn like a plain item with its own icon.
        if (item is CraftingRecipe recipe && craftingRecipeBackground != null)
        {
            craftingRecipeBackground.SetActive(true);
            if (itemBackground != null) itemBackground.Icon = defaultItemBackground;
            var made = recipe.result is null ? null : recipe.result.item;
            // The icon is that of the item made, while name and description stay the recipe's. A
            // recipe with no result item falls back to its own icon.
            SetIcon(made is null ? item : made);
            return;
        }
        if (craftingRecipeBackground != null) craftingRecipeBackground.SetActive(false);
        if (item is Equipment)
        {
            if (itemBackground != null && itemRarityBackgroundConfig is not null) itemBackground.Icon = itemRarityBackgroundConfig.GetBackground(item.itemRarity);
            SetIcon(item);
            PlayItemEffect();
            return;
        }
        if (itemBackground != null) itemBackground.Icon = defaultItemBackground;
        SetIcon(item);
    }

    /// <summary>The sparkle of the selected equipment's rarity; none for other items or no selection.</summary>
    public void PlayItemEffect()
    {
        var item = selectedItemSlot is null ? null : selectedItemSlot.item;
        EquipmentCellMarks.PlayItemEffect(item is Equipment ? item : null, rareEffect, legendaryEffect);
    }

    private void SetIcon(Item item)
    {
        if (itemIcon == null) return;
        // An item without an icon name clears the image, so the previous item's icon does not stay
        // behind.
        itemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
    }
}
