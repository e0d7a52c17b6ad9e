/*
 * Sells extra inventory cells for the category whose grid is on screen, using two panels that
 * share one dim. The tab group's change event drives GetCurrentTab, which shows or hides the
 * button and stores the category that ShowConfirmation later prices and ExpandInventory later
 * buys. ShowConfirmation registers HidePanels with the UIManager, and each button that leaves a
 * panel goes through Back, so closing is left to the manager's back handling. When the inventory
 * refuses the expansion, the second panel replaces the first and can lead on to the shop.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Buys more cells for the category on screen: a confirmation naming the price, then the expansion,
/// or a not-enough panel that leads to the shop for the price item.
/// </summary>
public sealed class ExpandInventoryButton : Component
{
    public sealed class InventoryCategoryViewType
    {
        public SceneObject? view;
        public SerializableType type = new();
    }

    public List<InventoryCategoryViewType> categories = new();
    public TabGroup? tabGroup;
    public SceneObject? blurBackground;
    public SceneObject? expandInventoryConfirmation;
    public Label? expandText;
    public Button? expandInventoryConfirm;
    public Button? expandInventoryCancel;
    public SceneObject? insufficientResources;
    public Button? insufficientResourcesConfirm;
    public Button? insufficientResourcesCancel;
    public Button? button;
    /// <summary>
    /// Stays null until a tab change finds a shown grid; ShowConfirmation and ExpandInventory both
    /// stop early on null.
    /// </summary>
    public Type? currentExpandingCategory;

    /// <summary>
    /// The same delegate is added in OnStart and removed in OnDestroy, so the tab group does not
    /// keep calling a destroyed button.
    /// </summary>
    private readonly Action<int> onChangeTab;
    private readonly Action hidePanels;

    public ExpandInventoryButton()
    {
        onChangeTab = GetCurrentTab;
        hidePanels = HidePanels;
    }

    /// <summary>
    /// Each reference is optional: a missing button only leaves its own step without a listener.
    /// </summary>
    protected override void OnStart()
    {
        button = GetComponent<Button>();
        if (button != null) button.Click.AddListener(ShowConfirmation);
        if (expandInventoryConfirm != null) expandInventoryConfirm.Click.AddListener(ExpandInventory);
        if (expandInventoryCancel != null) expandInventoryCancel.Click.AddListener(Back);
        if (insufficientResourcesCancel != null) insufficientResourcesCancel.Click.AddListener(Back);
        if (insufficientResourcesConfirm != null) insufficientResourcesConfirm.Click.AddListener(GoToShop);
        if (tabGroup != null) tabGroup.OnChangeTab += onChangeTab;
    }

    protected override void OnDestroy()
    {
        if (tabGroup != null) tabGroup.OnChangeTab -= onChangeTab;
    }

    /// <summary>The category is the first whose grid is shown; on a tab without one the button hides.</summary>
    public void GetCurrentTab(int tabIndex)
    {
        foreach (var category in categories)
        {
            // The shown view decides, not tabIndex, which is not read. ActiveInHierarchy also
            // rules out a view that is itself on but sits under a hidden parent.
            if (category.view == null || !category.view.ActiveInHierarchy) continue;
            Owner.SetActive(true);
            currentExpandingCategory = category.type.Type;
            return;
        }
        // Hiding the button does not end its subscription, so the next tab change still arrives
        // here and can show it again. The stored category keeps its last value meanwhile.
        Owner.SetActive(false);
    }

    public void ShowConfirmation()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(hidePanels);
        if (blurBackground != null) blurBackground.SetActive(true);
        if (expandInventoryConfirmation != null) expandInventoryConfirmation.SetActive(true);
        // Reopening starts at the first step, even if the last visit ended on the not-enough
        // panel.
        if (insufficientResources != null) insufficientResources.SetActive(false);
        var inventory = Inventory.Instance;
        // The panels are already open here; without a label, inventory or category only the text
        // stays as it was.
        if (expandText == null || inventory == null || currentExpandingCategory is null) return;
        var price = inventory.initialExpandPrice;
        string priceName = price is not null && price.item is not null ? price.item.itemName : "";
        // With a price of 50, a price item named Gem, an expandAmount of 6 and the Equipment
        // category, this reads "Would you like to use 50 Gem to expand 6 additional Equipment
        // slots?"
        expandText.Text = string.Format(CultureInfo.InvariantCulture, "Would you like to use {0} ", inventory.ExpandInventoryPrice(currentExpandingCategory))
            + priceName + " "
            + string.Format(CultureInfo.InvariantCulture, "to expand {0} additional ", inventory.expandAmount)
            + ParseItemType(currentExpandingCategory) + " slots?";
    }

    public void ExpandInventory()
    {
        var inventory = Inventory.Instance;
        if (inventory == null || currentExpandingCategory is null) return;
        // The check comes before the purchase because its failure has its own path: the panels are
        // swapped below while the dim and the registered back action stay, so Cancel there closes
        // through the same route.
        if (inventory.CanExpandInventoryCategory(currentExpandingCategory))
        {
            inventory.ExpandInventoryCategory(currentExpandingCategory);
            Back();
            return;
        }
        if (expandInventoryConfirmation != null) expandInventoryConfirmation.SetActive(false);
        if (insufficientResources != null) insufficientResources.SetActive(true);
    }

    /// <summary>
    /// Compares exact types, so a subclass of a listed type gets no name, just like an unlisted
    /// type.
    /// </summary>
    public static string ParseItemType(Type type)
    {
        if (type == typeof(Equipment)) return "Equipment";
        if (type == typeof(SupportItem)) return "Support Item";
        if (type == typeof(CraftingMaterial)) return "Material";
        if (type == typeof(CraftingRecipe)) return "Recipe";
        return "";
    }

    private void GoToShop()
    {
        // Leaves the panels before the shop opens; otherwise the back action would be asked for
        // with the shop already on screen.
        Back();
        var inventory = Inventory.Instance;
        var price = inventory != null ? inventory.initialExpandPrice : null;
        // The shop opens at the tab that sells what the expansion costs.
        if (price is { item: { } item }) PackShop.Open(item);
        else PackShop.Open(0);
    }

    /// <summary>
    /// Switches off both panels and the dim whichever step was open, so one registered action
    /// serves the confirmation and the not-enough panel alike.
    /// </summary>
    private void HidePanels()
    {
        if (blurBackground != null) blurBackground.SetActive(false);
        if (expandInventoryConfirmation != null) expandInventoryConfirmation.SetActive(false);
        if (insufficientResources != null) insufficientResources.SetActive(false);
    }

    private static void Back()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.BackAction();
    }
}
