namespace Qorvane.Engine.Platform;

/// <summary>The local date and time the game sees. Tests set it; otherwise it follows the system clock.</summary>
public static class WallClock
{
    private static DateTime? fixedNow;
    private static TimeSpan offset;

    // The one reader of the system clock; everything else asks this class.
#pragma warning disable RS0030
    public static DateTime Now => fixedNow ?? DateTime.Now + offset;
#pragma warning restore RS0030
    public static DateTime UtcNow => Now.ToUniversalTime();

    public static void Set(DateTime now) => fixedNow = now;
    public static void Advance(TimeSpan by)
    {
        if (fixedNow is { } f) fixedNow = f + by;
        else offset += by;
    }

    public static void UseSystemClock()
    {
        fixedNow = null;
        offset = TimeSpan.Zero;
    }
}
