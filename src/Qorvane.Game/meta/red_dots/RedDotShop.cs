using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Lit while today's featured offers are unseen, a shop group is due to refresh, or an offer can be
/// taken: a free or ad offer with purchases left, or any offer whose cool-down has passed. Looks
/// again at once and every half second of real time while enabled.
/// </summary>
public sealed class RedDotShop : RedDot
{
    public const string FeaturedPacksKey = "reddot-featured-packs";
    public const float CheckSeconds = 0.5f;
    private static readonly Wait Check = Wait.RealSeconds(CheckSeconds);

    public List<APackShopGroup> packShopGroups = new();

    protected override void OnEnable() => StartRoutine(Watch());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Watch()
    {
        while (true)
        {
            SetLit(Evaluate());
            yield return Check;
        }
    }

    public bool Evaluate()
    {
        if (Preferences.GetString(FeaturedPacksKey, "") == "true") return true;
        bool filtered = Preferences.GetInt(DailyBonus.GameModeKey, 0) <= 1;
        var now = WallClock.Now;
        foreach (var group in packShopGroups)
        {
            if (group is null) continue;
            if (group is RefreshablePackShopGroup refreshable && refreshable.RemainingTime <= TimeSpan.Zero) return true;
            foreach (var offer in group.GetPackShops())
            {
                if (offer is null || filtered && HoldsStageOnlySupport(offer)) continue;
                if (Takeable(offer, now)) return true;
            }
        }
        return false;
    }

    private static bool Takeable(PackShopInstance offer, DateTime now)
    {
        bool free = offer.PackShopBuyBy is PackShopBuyBy.WatchAds or PackShopBuyBy.FreeCurrency;
        if (free && offer.currentBuyCount < offer.buyLimitPerRefresh) return true;
        return offer.TimeDelayCf > 0f && offer.IsCoolDownOver(now);
    }

    /// <summary>Early on, offers of the items used only inside stages (revive, recover, booster, shuriken) do not call the player to the shop.</summary>
    private static bool HoldsStageOnlySupport(PackShopInstance offer)
    {
        foreach (var slot in offer.PackItems)
            if (slot?.item is SupportItem { itemType: not (SupportItemType.Remedy or SupportItemType.Currency or SupportItemType.Stone) }) return true;
        return false;
    }
}
