/*
 * Shows the drop chances and pieces of one forge table. A hub signal carries a SummonRateConfig to
 * OnSummonInfoPopup, which registers a back action, opens the popup on its first tab and, if the
 * config is not the one last shown, sorts its equipment into three buckets by type and gives each
 * list one bucket.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A banner's chances by rarity and every piece it can drop, in weapon, armor and accessory tabs. The
/// lists are built once per banner and kept until another banner asks.
/// </summary>
public sealed class SummonInfoPopup : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? popup;
    public TabGroup? tabGroup;
    public Button? closeButton;
    public ItemRateListUI? weaponRateListUI, armorRateListUI, accessoriesRateListUI;
    public SummonRateConfig? currentSummonRateConfig;

    /// <summary>
    /// Kept in fields so that OnDestroy removes the very delegate OnStart added, and so that
    /// repeated opens reuse one hide delegate.
    /// </summary>
    private Action<SummonRateConfig>? requested;
    private Action? back, hide;

    protected override void OnStart()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonInfoPopupRequestedSignal>().AddListener(requested ??= OnSummonInfoPopup);
        if (closeButton != null) closeButton.Click.AddListener(back ??= static () =>
        {
            var manager = UIManager.Instance;
            if (manager != null) manager.BackAction();
        });
        if (popup != null) popup.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null && requested is not null) scriptableSignalHub.Get<SummonPageUI_SummonInfoPopupRequestedSignal>().RemoveListener(requested);
    }

    public void OnSummonInfoPopup(SummonRateConfig summonRateConfig)
    {
        var manager = UIManager.Instance;
        // This delegate is what hides the popup; the close button only asks the manager to go
        // back.
        if (manager != null) manager.RegisterPropagatingBackAction(hide ??= () =>
        {
            if (popup != null) popup.SetActive(false);
        });
        if (popup != null) popup.SetActive(true);
        if (tabGroup != null) tabGroup.ChangeTab(0);
        // Compared by reference, so a config edited in place keeps the lists already built.
        if (ReferenceEquals(summonRateConfig, currentSummonRateConfig)) return;
        currentSummonRateConfig = summonRateConfig;

        // Indexed by the numeric equipmentType: 0 weapon, 1 armor, 2 accessories.
        var byType = new[] { new ItemTypeRate(), new ItemTypeRate(), new ItemTypeRate() };
        foreach (var group in summonRateConfig.baseSummonGroupRates)
        {
            if (group.availableItems.Count == 0 || group.availableItems[0].item is not { } first) continue;
            var rarity = first.itemRarity;
            // Each tab shows the whole group's rate, not a share per equipment type.
            foreach (var rates in byType) SetRate(rates, rarity, group.rate);
            foreach (var entry in group.availableItems)
            {
                if (entry.item is not Equipment piece) continue;
                int type = (int)piece.equipmentType;
                if (type < 0 || type >= byType.Length) continue;
                ListOf(byType[type], rarity).Add(piece);
            }
        }
        if (weaponRateListUI != null) weaponRateListUI.Init(byType[0]);
        if (armorRateListUI != null) armorRateListUI.Init(byType[1]);
        if (accessoriesRateListUI != null) accessoriesRateListUI.Init(byType[2]);
    }

    /// <summary>
    /// Any rarity but Legendary and Rare counts as common. ListOf falls back the same way, keeping
    /// a rate and its pieces in one section.
    /// </summary>
    private static void SetRate(ItemTypeRate rates, ItemRarity rarity, float rate)
    {
        if (rarity == ItemRarity.Legendary) rates.legendaryRate = rate;
        else if (rarity == ItemRarity.Rare) rates.rareRate = rate;
        else rates.commonRate = rate;
    }

    private static List<Item> ListOf(ItemTypeRate rates, ItemRarity rarity) =>
        rarity == ItemRarity.Legendary ? rates.legendaryItems : rarity == ItemRarity.Rare ? rates.rareItems : rates.commonItems;
}
