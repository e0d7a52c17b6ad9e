using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The equipment upgrade page: one owned piece's icon, name and ability slots over the upgrade panel,
/// with the level-up and rank-up buttons. It refreshes after every upgrade (the panel's success signal)
/// and plays the after-rank-up refresh once when it comes back from the rank-up popup.
/// </summary>
public sealed class UIEquipmentUpgrade : AUIScreen<EquipmentUpgradeScreenProps>
{
    public const string PieceGoneText = "This piece is no longer in your inventory.";

    public Button? backButton;
    public Image? equipmentIcon;
    public Label? equipmentName;
    public Image? abilityAmountIcon;
    public List<IconDrawer> abilityAmountSprites = new();
    public List<Image> abilityRankIcons = new();
    public List<IconDrawer> abilityRankSprites = new();
    public IconDrawer? lockedAbilitySprite;
    public List<SmithyUpgradeEquipmentButtonUI> buttons = new();
    public SmithyUpgradeUI? upgradeUI;
    /// <summary>Shown instead of the panel when the payload's piece has left the inventory.</summary>
    public Label? missingText;
    /// <summary>Everything of the page but its header: hidden with the piece gone.</summary>
    public SceneObject? body;
    public Equipment? currentEquipment;

    private readonly Action updateListener;

    public UIEquipmentUpgrade() => updateListener = UpdateScreen;

    protected override void OnStart()
    {
        Panel();
        if (backButton != null) backButton.Click.AddListener(Back);
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentUpgradeSuccessfulSignal>().AddListener(updateListener);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentUpgradeSuccessfulSignal>().RemoveListener(updateListener);
    }

    /// <summary>True when the inventory holds this very piece (not a look-alike with the same id).</summary>
    public static bool InventoryHolds(Equipment piece)
    {
        var inventory = Inventory.Instance;
        if (inventory == null) return false;
        var copies = inventory.FindAllItemInstancesInInventory(piece);
        if (copies is null) return false;
        foreach (var slot in copies)
            if (ReferenceEquals(slot.item, piece)) return true;
        return false;
    }

    protected override void SetScreenProperties()
    {
        if (payload is null || payload.item is not Equipment piece) return;
        if (!InventoryHolds(piece))
        {
            // A piece sold or dismantled since the page was asked for: nothing here may spend on it.
            Log.Warning($"UIEquipmentUpgrade: {piece.itemName} is no longer in the inventory; the page shows no upgrade.");
            currentEquipment = null;
            ShowPieceGone(true);
            return;
        }
        ShowPieceGone(false);
        currentEquipment = piece;
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal>().Dispatch(false);
        UpdateScreen();
    }

    public void UpdateScreen()
    {
        if (currentEquipment is null || payload is null) return;
        UpdateInfoUI();
        UpdateUpgradeButton();
        var panel = Panel();
        if (!payload.justRankUp)
        {
            if (panel != null) panel.Init(currentEquipment);
            return;
        }
        payload.justRankUp = false;
        var pages = UIManager.Instance;
        if (pages != null) pages.UpdateScreenProps(payload);
        if (panel != null) panel.OnRankUpSuccessful();
    }

    public void UpdateInfoUI()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        if (equipmentIcon != null) equipmentIcon.Icon = string.IsNullOrEmpty(piece.icon) ? null : InlineIcons.FindDrawer(piece.icon);
        if (equipmentName != null) equipmentName.Text = piece.itemName;
        int n = piece.passiveEffects.Count;
        if (abilityAmountIcon != null && abilityAmountSprites.Count > 0)
            abilityAmountIcon.Icon = abilityAmountSprites[Math.Clamp(n - 1, 0, abilityAmountSprites.Count - 1)];
        for (int i = 0; i < abilityRankIcons.Count; i++)
        {
            var slot = abilityRankIcons[i];
            if (i < n)
            {
                slot.Owner.SetActive(true);
                int r = piece.passiveEffects[i].starLevel - 1;
                slot.Icon = r >= 0 && r < abilityRankSprites.Count ? abilityRankSprites[r] : null;
            }
            else if (i < piece.MaxRank)
            {
                slot.Owner.SetActive(true);
                slot.Icon = lockedAbilitySprite;
            }
            else
            {
                slot.Owner.SetActive(false);
            }
        }
    }

    public void UpdateUpgradeButton()
    {
        foreach (var button in buttons) button.Init(currentEquipment);
    }

    private SmithyUpgradeUI? Panel()
    {
        if (upgradeUI == null) upgradeUI = GetComponent<SmithyUpgradeUI>();
        return upgradeUI;
    }

    private void ShowPieceGone(bool gone)
    {
        if (missingText != null) missingText.Owner.SetActive(gone);
        if (body != null) body.SetActive(!gone);
        if (gone) foreach (var button in buttons) button.HideButton();
    }

    private static void Back()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.BackAction();
    }
}
