using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Which arrangement the adventure tab shows: the chapter cards then a chapter's stage list (the one the
/// game ships with), the chapter carousel with each card's stage strip, or the paged picker with a
/// page per chapter. The remote value
/// "adventure_layout" decides; its local answer is authored with the other served values.
/// </summary>
public static class AdventureLayout
{
    public const string Key = "adventure_layout";
    public const string Cards = "cards", Carousel = "carousel", Pages = "pages";
    public const string Shipped = Cards;

    public static string Current()
    {
        var value = ServicesHelper.RemoteConfig.GetString(Key, LocalAnswer()).Trim();
        if (value == Cards || value == Carousel || value == Pages) return value;
        Log.Warning($"The remote value \"{Key}\" is \"{value}\", which is none of \"{Cards}\", \"{Carousel}\" and \"{Pages}\"; the adventure tab shows \"{Shipped}\".");
        return Shipped;
    }

    /// <summary>The served value before any fetch has answered, so the first launch already shows it.</summary>
    private static string LocalAnswer()
    {
        foreach (var served in LocalServices.Settings.remoteValues)
            if (served != null && served.key == Key) return served.value;
        return Shipped;
    }
}
