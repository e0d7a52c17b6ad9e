/*
 * Fills and places a small popup about one material whenever the signal hub reports a tapped row.
 * OnStart subscribes Init to that signal and hides the popup object, and OnDestroy removes the
 * same stored delegate. Init registers the hide action with UIManager, and the close button calls
 * BackAction there, so closing goes through the page manager's back handling.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The small popup beside a tapped material row: what the material is, how many are owned and where it is found.</summary>
public sealed class SmithyMaterialSourcePopupUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? popup;
    public Button? closeButton;
    public RectTransform? backgroundRectTransform;
    public Image? itemIcon;
    public Label? itemName;
    public Label? itemAmount;
    public Label? itemDropSource;
    public Label? itemDescription;
    public SceneObject? shopIcon;
    public Vector3 positionOffset;

    private readonly Action<Item, Vector3> listener;
    private readonly Action hide;

    public SmithyMaterialSourcePopupUI()
    {
        listener = Init;
        hide = () => { if (popup != null) popup.SetActive(false); };
    }

    protected override void OnStart()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SmithyUpgradePageUI_MaterialSourceInfoRequestedSignal>().AddListener(listener);
        if (closeButton != null) closeButton.Click.AddListener(Back);
        if (popup != null) popup.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SmithyUpgradePageUI_MaterialSourceInfoRequestedSignal>().RemoveListener(listener);
    }

    private static void Back()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.BackAction();
    }

    /// <summary>Opens the popup for <paramref name="item"/> beside the world point <paramref name="position"/>; a material without sources opens nothing.</summary>
    public void Init(Item item, Vector3 position)
    {
        // This check comes before the back action is registered, so a request that opens nothing
        // leaves no stray back step behind.
        if (item is null || item.DropSources.Count == 0 || popup == null) return;
        var pages = UIManager.Instance;
        if (pages != null) pages.RegisterPropagatingBackAction(hide);
        popup.SetActive(true);
        // An empty icon name clears the image, so the picture of the material shown before doesn't
        // remain.
        if (itemIcon != null) itemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        if (itemName != null) itemName.Text = item.itemName;
        var inventory = Inventory.Instance;
        if (itemAmount != null) itemAmount.Text = "You have: <b>" + (inventory == null ? 0 : inventory.ItemCount(item)).ToString(CultureInfo.InvariantCulture);
        if (itemDescription != null) itemDescription.Text = item.effectDescription;
        if (itemDropSource != null)
        {
            var text = new StringBuilder();
            // Each source becomes its own line, so two sources A and B give "- A<br>- B<br>".
            foreach (var source in item.DropSources) text.Append("- ").Append(source).Append("<br>");
            itemDropSource.Text = text.ToString();
        }
        if (shopIcon != null) shopIcon.SetActive(item.BuyableFromShop);
        if (backgroundRectTransform != null)
        {
            var parent = backgroundRectTransform.Transform.Parent;
            // The tap arrives as a world point, while the anchored position is relative to the
            // parent, so it is converted first and the offset counts in the parent's units. A
            // local point (120, -40) with offset (30, 10) gives (150, -30); depth is dropped.
            var local = parent != null ? parent.InverseTransformPoint(position) : position;
            backgroundRectTransform.AnchoredPosition = new Vector2(local.X + positionOffset.X, local.Y + positionOffset.Y);
        }
    }
}
