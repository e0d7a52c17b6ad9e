namespace Qorvane.Game.Tests;

/// <summary>The shop's countdown texts: days dropped, and a time already past reading zero rather than counting up.</summary>
public sealed class ShopTimeTests
{
    [Theory]
    [InlineData(2 * 86400 + 3 * 3600 + 5 * 60, ShopTime.RefreshFormat, "03:05:00")]
    [InlineData(-5, ShopTime.RefreshFormat, "00:00:00")]
    [InlineData(3599, ShopTime.CoolDownFormat, "59:59")]
    [InlineData(-61, ShopTime.CoolDownFormat, "00:00")]
    public void A_countdown_reads_its_span_in_its_format(int seconds, string format, string text) =>
        Assert.Equal(text, ShopTime.Format(TimeSpan.FromSeconds(seconds), format));
}
