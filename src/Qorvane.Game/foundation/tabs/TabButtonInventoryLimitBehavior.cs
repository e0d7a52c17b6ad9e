/*
 * Adds a count and limit line to the tab's label on selection and refreshes it from inventory
 * events. OnWake stores the bare label text, which ApplyBehavior builds on and UndoBehavior
 * restores. The event subscriptions last from OnStart to OnDestroy, so they stay in place while
 * the tab is deselected.
 */
using System.Globalization;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>While selected, the tab shows how full its inventory category is under its name.</summary>
public sealed class TabButtonInventoryLimitBehavior : TabButtonBehavior
{
    public const string LimitFormat = "\n<color=\"orange\"><pos=25%>{0}/{1}";

    public Label? tabText;
    [TypeFilter(typeof(Item))]
    public SerializableType categoryType = new();
    public string originalText = "";

    /// <summary>
    /// Holds the instance that was subscribed to, so OnDestroy unsubscribes from that same one even
    /// if Inventory.Instance has changed since.
    /// </summary>
    private Inventory? subscribed;
    private Action<Item, int>? onItemChanged;
    private Action<Type, int>? onExpanded;

    protected override void OnWake()
    {
        if (tabText != null) originalText = tabText.Text;
    }

    protected override void OnStart()
    {
        subscribed = Inventory.Instance;
        if (subscribed == null) return;
        onItemChanged ??= OnItemChanged;
        onExpanded ??= OnCategoryExpanded;
        subscribed.OnAddItem += onItemChanged;
        subscribed.OnRemoveItem += onItemChanged;
        subscribed.OnExpandInventoryCategory += onExpanded;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.OnAddItem -= onItemChanged;
        subscribed.OnRemoveItem -= onItemChanged;
        subscribed.OnExpandInventoryCategory -= onExpanded;
        subscribed = null;
    }

    public override void ApplyBehavior()
    {
        if (tabText == null) return;
        // Starting from the bare text makes a repeated call replace the line instead of stacking a
        // second one, and leaves just the name when there is no inventory or category type.
        tabText.Text = originalText;
        var inventory = Inventory.Instance;
        if (inventory == null || categoryType.Type is not { } type) return;
        int limit = inventory.GetCategoryLimit(type, out int count);
        // A count of 12 and a limit of 50 put "12/50" on a second line.
        tabText.Text = originalText + string.Format(CultureInfo.InvariantCulture, LimitFormat, count, limit);
    }

    public override void UndoBehavior()
    {
        if (tabText != null) tabText.Text = originalText;
    }

    // The text differs from the original only while the tab is selected.
    private void OnItemChanged(Item item, int amount)
    {
        if (tabText != null && tabText.Text != originalText) ApplyBehavior();
    }

    private void OnCategoryExpanded(Type category, int amount)
    {
        if (category == categoryType.Type) ApplyBehavior();
    }
}
