using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The one-time first top-up's flags. Bought is set where the store's purchase is granted, so a
/// purchase the store hands over in a later launch still ends the offer; received once its rewards were revealed.
/// </summary>
public static class FirstTopUpOffer
{
    public const string BoughtKey = "is-bought-eternal-revival";
    public const string ReceivedKey = "is-received-eternal-revival";
    /// <summary>Set after a lost or won stage: from then on the home scene offers the first top-up.</summary>
    public const string EnableKey = "enable-first-recharge-popup";
    /// <summary>Set at launch while the offer is enabled: the home scene opens it once.</summary>
    public const string ActivePopupKey = "active-popup-first-recharge";

    public static bool IsBought => Preferences.GetInt(BoughtKey, 0) == 1;
    public static bool IsReceived => Preferences.GetInt(ReceivedKey, 0) != 0;

    /// <summary>The first top-up's offer asset, from the catalogue.</summary>
    public static PackShopSO? Pack(PackShopDatabase? database) => database is null ? null : database.firstTopUpPack;

    /// <summary>The store's grant of <paramref name="offer"/>: marks the first top-up bought when it is that offer.</summary>
    public static void OnGranted(PackShopDatabase? database, PackShopInstance offer)
    {
        var pack = Pack(database);
        if (pack is null || offer.packShop != pack) return;
        Preferences.SetInt(BoughtKey, 1);
        Preferences.Save();
    }

    public static void MarkReceived()
    {
        Preferences.SetInt(ReceivedKey, 1);
        Preferences.SetInt(BoughtKey, 1);
        Preferences.Save();
    }
}
