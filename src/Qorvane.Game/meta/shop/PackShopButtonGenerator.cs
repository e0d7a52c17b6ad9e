using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>Creates the buttons of one offer group on a shop tab, in the group's order.</summary>
public sealed class PackShopButtonGenerator : Component
{
    public APackShopGroup? packShopGroup;
    /// <summary>A template holding a <see cref="PackShopButton"/>.</summary>
    public Prefab? packShopButtonPrefab;
    /// <summary>Lower orders come first on the tab.</summary>
    public int packShopGroupOrder;

    public APackShopGroup? PackShopGroup => packShopGroup;

    /// <summary>False once a refreshable group is due for a redraw.</summary>
    public bool ValidateAvailablePacks() =>
        packShopGroup is not RefreshablePackShopGroup refreshable || refreshable.RemainingTime > TimeSpan.Zero;

    /// <summary>The device's weekday as a listing day: Sunday 1 to Saturday 7.</summary>
    public static int GetDayNow() => (int)WallClock.Now.DayOfWeek + 1;

    /// <summary>
    /// Before the later game modes, a pack holding a support item other than remedies, currencies and
    /// stones is not offered.
    /// </summary>
    public static bool IsNotItemRemedy(PackShopInstance packShop)
    {
        if (Preferences.GetInt(PackShopCandidates.GameModeKey, 0) > 1 || packShop.PackItems.Count == 0) return false;
        foreach (var slot in packShop.PackItems)
            if (slot is { item: SupportItem support } && support.itemType is not (SupportItemType.Remedy or SupportItemType.Currency or SupportItemType.Stone))
                return true;
        return false;
    }

    /// <summary>Whether the tab lists <paramref name="offer"/> today.</summary>
    public static bool IsListed(PackShopInstance offer) =>
        (offer.PackInDay == ShowPackInDay.AllDay || (int)offer.PackInDay == GetDayNow())
        && !(offer.PackShopBuyBy == PackShopBuyBy.VirtualCurrency && string.IsNullOrEmpty(offer.packShop != null ? offer.packShop.packEvent : ""))
        && !IsNotItemRemedy(offer);

    public void RefreshPackShopButtons()
    {
        if (packShopGroup is null) return;
        if (packShopButtonPrefab is null)
        {
            Log.Error($"{Name}: no button template for the offers of {packShopGroup.name}.");
            return;
        }
        foreach (var offer in packShopGroup.GetPackShops())
        {
            if (offer is null || !IsListed(offer)) continue;
            var card = packShopButtonPrefab.Instantiate(Transform);
            // Named after the offer, so a tap or a script finds it by path.
            if (offer.packShop != null && offer.packShop.id.Length > 0) card.Name = "Offer_" + offer.packShop.id;
            var button = card.GetComponent<PackShopButton>();
            if (button == null) continue;
            button.Init(offer);
            if (packShopGroup is RefreshableRandomChooseOnePackShopGroup single) button.SetShowIndividualRefreshTime(single, true);
        }
    }
}
