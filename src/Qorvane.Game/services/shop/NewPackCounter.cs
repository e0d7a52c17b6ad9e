using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// How many times each new offer has been bought, kept in the preference store under the offer's store
/// product id. Counted where the store's purchase is granted, so a purchase the store hands over after
/// the carousel closed, or in a later launch, still counts against the offer's limit.
/// </summary>
public static class NewPackCounter
{
    public const string GroupName = "NewPackGroup";

    public static int Count(PackShopInstance offer) => string.IsNullOrEmpty(offer.IdIAP) ? 0 : Preferences.GetInt(offer.IdIAP, 0);

    /// <summary>Bought up to its limit: the carousel no longer offers it.</summary>
    public static bool IsSoldOut(PackShopInstance offer) => Count(offer) >= offer.buyLimitPerRefresh;

    public static int Left(PackShopInstance offer) => Math.Max(0, offer.buyLimitPerRefresh - Count(offer));

    /// <summary>The catalogue's new offers, or none when it has no such group.</summary>
    public static APackShopGroup? Group(PackShopDatabase? database)
    {
        if (database is null) return null;
        foreach (var group in database.packShopGroups)
            if (group is not null && group.name == GroupName) return group;
        return null;
    }

    /// <summary>The store's grant of <paramref name="offer"/>: one more purchase when it is a new offer, never past its limit.</summary>
    public static void OnGranted(PackShopDatabase? database, PackShopInstance offer)
    {
        var group = Group(database);
        if (group is null || offer.packShop is null) return;
        foreach (var entry in group.PackShopInstances)
        {
            if (entry is null || entry.packShop != offer.packShop) continue;
            if (string.IsNullOrEmpty(entry.IdIAP))
            {
                Log.Warning($"The new offer {entry.PackEvent} has no store product id; its purchases are not counted.");
                return;
            }
            Preferences.SetInt(entry.IdIAP, Math.Min(Count(entry) + 1, entry.buyLimitPerRefresh));
            Preferences.Save();
            return;
        }
    }
}
