using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The shop panel and its tabs. Outside the home scene it pauses the game while it is open. The one
/// way into the shop from anywhere: <see cref="Open(Item)"/> and <see cref="Open(int)"/>.
/// </summary>
public sealed class PackShop : Component
{
    public const string HomeSceneName = "HomeScreen";
    /// <summary>The tag of the stage's own shop, which the merchant and the consumable row look up.</summary>
    public const string InGameTag = "PackShopInGame";

    /// <summary>The panel object.</summary>
    public SceneObject? packShop;
    public TabGroup? tabGroup;
    /// <summary>One filter per tab, in tab order: an item carrying a tab's filter is sold there.</summary>
    public List<ItemFilter?> shopItemFilters = new();
    /// <summary>The time scale the stage had when the shop opened; closing brings it back, so a held dialogue stays held.</summary>
    public float timeScaleCurrent = 1f;

    private bool InHome => Runtime.Scenes.ActiveScene.Name == HomeSceneName;

    public bool IsOpen => packShop != null && packShop.ActiveInHierarchy;

    /// <summary>The stage's shop, or null where the scene holds none.</summary>
    public static PackShop? InStage(EngineRuntime runtime)
    {
        var tagged = runtime.FindWithTag(InGameTag);
        return tagged == null ? null : tagged.GetComponent<PackShop>();
    }

    public void ShowPackShop()
    {
        if (!InHome)
        {
            if (!IsOpen) timeScaleCurrent = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        if (packShop != null) packShop.SetActive(true);
        if (tabGroup != null) tabGroup.ChangeTab(0);
        Signals.Get<OnGamePaused>().Dispatch(true);
    }

    /// <summary>The panel's close button.</summary>
    public void HidePackShop()
    {
        if (packShop != null) packShop.SetActive(false);
        if (tabGroup != null) tabGroup.ChangeTab(0);
        // After this frame's scripts: the Escape that closed the shop must not reach a running stage's pause.
        if (!InHome) InStageWindow.Resume(timeScaleCurrent);
        Signals.Get<OnGamePaused>().Dispatch(false);
    }

    /// <summary>Opens the shop at the first tab whose filter the item carries; tab 0 when none does.</summary>
    public void ShowPackShopWithTab(Item item)
    {
        ShowPackShop();
        if (tabGroup == null) return;
        foreach (var filter in item.itemFilters)
        {
            if (filter is null) continue;
            int position = shopItemFilters.IndexOf(filter);
            if (position < 0) continue;
            tabGroup.ChangeTab(position);
            return;
        }
    }

    /// <summary>Whether one of the offers listed on the shop's tabs now holds <paramref name="item"/>.</summary>
    public bool SellsNow(Item item)
    {
        var generators = new List<PackShopButtonGenerator>();
        (packShop != null ? packShop : Owner).GetComponentsInChildren(generators, includeInactive: true);
        foreach (var generator in generators)
        {
            if (generator.PackShopGroup is not { } group) continue;
            foreach (var offer in group.PackShopInstances)
            {
                if (offer is null || !PackShopButtonGenerator.IsListed(offer)) continue;
                foreach (var slot in offer.PackItems)
                    if (slot is not null && ReferenceEquals(slot.item, item)) return true;
            }
        }
        return false;
    }

    /// <summary>Opens the Shop page at the tab that sells <paramref name="item"/> (the defeat screen, the forge, the inventory, the header).</summary>
    public static void Open(Item item) => Open(new ShopScreenProps(item));

    /// <summary>Opens the Shop page at <paramref name="tab"/>.</summary>
    public static void Open(int tab) => Open(new ShopScreenProps(tab));

    private static void Open(ShopScreenProps props)
    {
        var pages = UIManager.Instance;
        if (pages == null)
        {
            Log.Warning("The shop opens only where there is a page manager.");
            return;
        }
        pages.ShowPage(PageID.Shop, props);
    }
}
