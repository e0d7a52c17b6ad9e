using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One material cost of the upgrade panel: the material, owned over needed (red when short); a tap asks where it is found.</summary>
public sealed class SmithyItemRequirementsUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public Image? icon;
    public Label? amount;
    public bool changeBackgroundWithRarity;
    public Image? background;
    public ItemUIRarityBackgroundConfig? backgroundConfig;
    public Item? item;

    private bool initialized;

    public void Init(ItemSlot? required)
    {
        if (required is null || required.item is null) return;
        item = required.item;
        if (!initialized)
        {
            initialized = true;
            var button = GetComponent<Button>();
            if (button != null) button.Click.AddListener(RequestSource);
        }
        if (icon != null)
        {
            icon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        }
        if (changeBackgroundWithRarity && background != null && backgroundConfig != null)
            background.Icon = backgroundConfig.GetBackground(item.itemRarity);
        var inventory = Inventory.Instance;
        int owned = inventory == null ? 0 : inventory.ItemCount(item);
        if (amount != null)
            amount.Text = string.Format(CultureInfo.InvariantCulture, owned < required.amount ? "<color=red>{0}</color>/{1}" : "{0}/{1}", owned, required.amount);
    }

    private void RequestSource()
    {
        if (item is null || scriptableSignalHub is null) return;
        // The row sits inside nested layouts, so it reports where it is on screen; the popup places itself from that.
        scriptableSignalHub.Get<SmithyUpgradePageUI_MaterialSourceInfoRequestedSignal>().Dispatch(item, Transform.Position);
    }
}
