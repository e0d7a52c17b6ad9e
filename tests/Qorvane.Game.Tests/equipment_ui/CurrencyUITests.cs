/*
 * Launches the real game to its home scene, changes the shared inventory and reads the amount
 * labels in the header, to check that each counter follows one currency and groups its digits.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The header's currency counters over the real launch: grouped amounts that follow only their own currency.</summary>
public sealed class CurrencyUITests
{
    private static string Amount(Qorvane.Engine.Core.HeadlessHost host, string counter) =>
        host.Find("/MainHeaderUI/Header/" + counter + "/Amount").GetComponent<Label>()!.Text;

    [Fact]
    public void Each_counter_shows_its_own_currency_with_group_separators()
    {
        using var host = LaunchToHome();
        // The header shows over the pages, not over the home page itself.
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.StepFrames(2);
        var inventory = Inventory.Instance!;
        var gold = Content.Get<Currency>("CurrencyGold");
        var gem = Content.Get<Currency>("CurrencyGem");
        int goldBefore = inventory.ItemCount(gold);
        Assert.Equal(goldBefore.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Amount(host, "Gold"));
        string gemBefore = Amount(host, "Gem");

        // Adds only the difference, so the total is exactly 1234567 whatever the launch gave. No
        // frame is stepped before the label is read, so the text has to follow the inventory at
        // once.
        inventory.AddItem(gold, 1234567 - goldBefore);
        Assert.Equal("1,234,567", Amount(host, "Gold"));
        Assert.Equal(gemBefore, Amount(host, "Gem"));

        // 1234567 - 1234000 leaves 567, which is below the first separator, so both commas must
        // go.
        inventory.RemoveItem(gold, 1234000);
        Assert.Equal("567", Amount(host, "Gold"));

        inventory.AddItem(gem, 5);
        Assert.Equal("567", Amount(host, "Gold"));
        Assert.NotEqual(gemBefore, Amount(host, "Gem"));
        Assert.Equal("0", Amount(host, "GthCoin"));
    }
}
