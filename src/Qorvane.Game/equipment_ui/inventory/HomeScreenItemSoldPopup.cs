/*
 * Opens itself whenever the item-sold signal arrives, showing the item's picture and the filled-in
 * sentence. OnWake saves the label's text as a template, OnStart subscribes and hides the object,
 * and each sale then runs ShowPopup, which calls UpdatePopupText. Closing goes through the
 * UIManager, with which ShowPopup registers the hide action.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Says what one sale paid: the authored text with "&lt;name&gt;", "&lt;amount&gt;" and "&lt;currency&gt;" filled in.</summary>
public sealed class HomeScreenItemSoldPopup : Component
{
    public Image? itemIcon;
    public Image? itemSubIcon;
    public Label? popupText;
    public Button? closeButton;
    /// <summary>
    /// Kept apart from the label because the first fill overwrites the placeholders there; each
    /// sale starts again from this copy.
    /// </summary>
    public string initialText = "";

    private readonly Action<Item> sold;
    private readonly Action hide;
    /// <summary>
    /// Set only once OnStart has subscribed, so OnDestroy does not remove a listener that was never
    /// added.
    /// </summary>
    private bool listening;

    public HomeScreenItemSoldPopup()
    {
        sold = ShowPopup;
        hide = () => Owner.SetActive(false);
    }

    public bool IsShown => Owner.ActiveSelf;

    protected override void OnWake()
    {
        if (popupText != null) initialText = popupText.Text;
    }

    protected override void OnStart()
    {
        Signals.Get<OnInventoryItemSold>().AddListener(sold);
        listening = true;
        if (closeButton != null) closeButton.Click.AddListener(Back);
        // Hides the popup only after subscribing; the signal holds a delegate, so it still reaches
        // the hidden object.
        Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (listening) Signals.Get<OnInventoryItemSold>().RemoveListener(sold);
    }

    public void ShowPopup(Item item)
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(hide);
        Owner.SetActive(true);
        UpdatePopupText(item);
        // A sold recipe with a known result shows two pictures: its own as the main one and the
        // result's as the small one. Other items hide the small picture, which an earlier recipe
        // may have left on.
        var result = item is CraftingRecipe recipe && recipe.result is not null ? recipe.result.item : null;
        if (result is not null)
        {
            if (itemIcon != null) itemIcon.Icon = IconOf(item);
            if (itemSubIcon != null)
            {
                itemSubIcon.Owner.SetActive(true);
                itemSubIcon.Icon = IconOf(result);
            }
            return;
        }
        if (itemSubIcon != null) itemSubIcon.Owner.SetActive(false);
        if (itemIcon != null) itemIcon.Icon = IconOf(item);
    }

    public void UpdatePopupText(Item item)
    {
        // The amount is written in the invariant culture, so 1500 reads "1500" on each system; an
        // item without a sellResult leaves the currency blank.
        if (popupText == null) return;
        popupText.Text = initialText
            .Replace("<name>", item.itemName, StringComparison.Ordinal)
            .Replace("<amount>", item.sellPrice.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("<currency>", item.sellResult is null ? "" : item.sellResult.itemName, StringComparison.Ordinal);
    }

    private static IconDrawer? IconOf(Item item) => string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);

    private static void Back()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.BackAction();
    }
}
