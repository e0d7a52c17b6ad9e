using System.Globalization;

namespace Qorvane.Game;

/// <summary>The time texts of the shop's countdowns.</summary>
public static class ShopTime
{
    /// <summary>Hours 0 to 23, minutes and seconds: days are not shown.</summary>
    public const string RefreshFormat = @"hh\:mm\:ss";
    /// <summary>Minutes and seconds: hours are not shown.</summary>
    public const string CoolDownFormat = @"mm\:ss";

    /// <summary>
    /// <paramref name="span"/> in <paramref name="format"/>; a span already past shows as zero, since the
    /// format drops the sign and a due refresh would otherwise count up again.
    /// </summary>
    public static string Format(TimeSpan span, string format) =>
        (span < TimeSpan.Zero ? TimeSpan.Zero : span).ToString(format, CultureInfo.InvariantCulture);

    /// <summary>"&lt;size=120%&gt;35%&lt;/size&gt; Off" for a sale of 0.35.</summary>
    public static string SaleText(float salePercent) =>
        string.Format(CultureInfo.InvariantCulture, "<size=120%>{0}%</size> Off", MathF.Round(salePercent * 100f, 2));
}
