using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The smithy offer of the day: each smithy offer not yet bought is shown for three days in turn,
/// counted from the start day kept under <see cref="StartDayKey"/>; a purchase restarts the count.
/// </summary>
public static class SmithyOfferRotation
{
    public const string StartDayKey = "day-show-smithy-popup";
    public const string EnablePopupKey = "enable-popup-smithy";
    public const int DaysPerOffer = 3;
    public const string CountDownFormat = "{0} days {1:D2}:{2:D2}:{3:D2}";

    /// <summary>
    /// The offer shown at <paramref name="now"/>, its <see cref="PackShopInstance.DateTimeRemovePack"/>
    /// set to the end of its window; none when every offer is bought or the start day is not set.
    /// </summary>
    public static PackShopInstance? GetPackShop(APackShopGroup? group, DateTime now)
    {
        if (group is null) return null;
        var candidates = new List<PackShopInstance>();
        foreach (var offer in group.GetPackShops())
            if (offer is not null && !offer.isBoughtFirstTime) candidates.Add(offer);
        if (candidates.Count == 0) return null;

        var startText = Preferences.GetString(StartDayKey, "");
        if (startText.Length == 0) return null;
        if (!DateText.TryRead(startText, out var start))
        {
            Log.Warning($"The smithy offer's start day \"{startText}\" cannot be read; no smithy offer is shown.");
            return null;
        }

        int d = (int)Math.Abs((now - start).TotalDays) % (DaysPerOffer * candidates.Count);
        int window = d < 3 ? 0 : d < 6 ? 1 : d < 9 ? 2 : 0;
        if (window >= candidates.Count) return null;
        var shown = candidates[window];
        shown.DateTimeRemovePack = DateText.Write(now.Date.AddDays(DaysPerOffer - d % DaysPerOffer));
        return shown;
    }

    /// <summary>Restarts the rotation from today.</summary>
    public static void RestartToday(DateTime now) => Preferences.SetString(StartDayKey, DateText.Write(now.Date));

    /// <summary>The time left of the offer's window; zero when its end cannot be read.</summary>
    public static TimeSpan TimeLeft(PackShopInstance offer, DateTime now) =>
        DateText.TryRead(offer.DateTimeRemovePack, out var end) ? end - now : TimeSpan.Zero;

    public static string CountDownText(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, CountDownFormat, span.Days, span.Hours, span.Minutes, span.Seconds);

    /// <summary>Some offer of the group is not bought yet.</summary>
    public static bool AnyLeft(APackShopGroup? group)
    {
        if (group is null) return false;
        foreach (var offer in group.GetPackShops())
            if (offer is not null && !offer.isBoughtFirstTime) return true;
        return false;
    }
}
