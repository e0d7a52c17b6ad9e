/*
 * Shows the selected item's name, description and picture, whichever of the two hubs raised the
 * selection. OnItemSelected turns a recipe into its result and passes any other item on unchanged,
 * and ShowItem writes the labels and images. Both subscriptions last from wake to destroy, so the
 * header goes on listening while its object is inactive.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The smithy's detail header: follows the selection of both tabs and presents a recipe as the
/// equipment it makes (name, description, picture on its rarity's background).
/// </summary>
public sealed class SmithyItemInfoUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public ScriptableSignalHub? upgradeScriptableSignalHub;
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    public Image? itemBackground;
    public Image? itemIcon;
    public Label? itemName;
    public Label? itemDescription;
    public SceneObject? craftingRecipeBackground;
    public ItemSlot? selectedItemSlot;

    private readonly Action<ItemSlot?> listener;

    public SmithyItemInfoUI() => listener = OnItemSelected;

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(listener);
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(listener);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(listener);
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(listener);
    }

    public void OnItemSelected(ItemSlot? slot)
    {
        // Keeps the slot as it was selected: for a recipe this is the recipe's own slot, while the
        // header shows the result.
        selectedItemSlot = slot;
        var item = slot is null ? null : slot.item;
        if (item is CraftingRecipe recipe)
        {
            var result = recipe.Result;
            // A recipe without a result is shown like an empty selection.
            ShowItem(result is null ? null : result.item);
        }
        else
        {
            ShowItem(item);
        }
    }

    public void ShowItem(Item? item)
    {
        // Each selection switches the header on, a null one included, so it comes back if
        // something had hidden it. With null the object is active but its texts are empty.
        Owner.SetActive(true);
        if (itemName != null) itemName.Text = item is null ? "" : item.itemName;
        if (itemDescription != null) itemDescription.Text = item is null ? "" : item.description;
        if (craftingRecipeBackground != null) craftingRecipeBackground.SetActive(false);
        if (itemIcon != null)
        {
            // An item without an icon name gets a null picture, but its icon object stays active;
            // only a null item switches that object off.
            itemIcon.Icon = item is null || string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
            itemIcon.Owner.SetActive(item is not null);
        }
        if (itemBackground != null)
        {
            // Nothing selected (an empty sub-tab): no frame either.
            itemBackground.Owner.SetActive(item is not null);
            // The frame follows the rarity of the item shown, so for a recipe it is the rarity of
            // the result. Without a config the picture already set stays.
            if (item is not null && itemRarityBackgroundConfig != null) itemBackground.Icon = itemRarityBackgroundConfig.GetBackground(item.itemRarity);
        }
    }
}
