/*
 * Plays the shop through taps and keys over the launched game and checks the header counters, the
 * purse and the save file. TapAndWait taps a path, waits for a condition and then lets the click's
 * block pass; BuyThroughInfo chains such steps from a card to the closed outcome popup. The last
 * test measures instead of playing: at each window size it opens the shop, the vault and the info
 * popup in turn, and AssertLaidOut checks the buttons of each.
 */
using System.Numerics;
using System.Text.Json;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.ShopFixture;

namespace Qorvane.Game.Tests;

/// <summary>The shop over the real launch, tapped as a player would: from the header to a purchase, from each kind of tab, at any window.</summary>
public sealed class ShopPageRoadTests
{
    private const string InfoPage = "/Shop_PackShopInfoPage";

    /// <summary>A button's click sound blocks the pages for a moment; a player's next tap comes after it.</summary>
    private static void Beat(HeadlessHost host) => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.35f);

    private static string Counter(HeadlessHost host, string name) => host.Find("/MainHeaderUI/Header/" + name + "/Amount").GetComponent<Label>()!.Text;

    /// <summary>
    /// The condition must be one that the tap brings about: if it already held, the wait could end
    /// before the tap had any effect.
    /// </summary>
    private static void TapAndWait(HeadlessHost host, string path, Func<bool> until, string what)
    {
        host.Tap(path);
        host.RunUntil(until, 5f, what);
        Beat(host);
    }

    /// <summary>Taps the card's buy button, then the info popup's, then closes the outcome popup by Enter or by the back key.</summary>
    private static void BuyThroughInfo(HeadlessHost host, string card, bool back = false)
    {
        TapAndWait(host, card + "/Buy", () => Pages.CurrentPageID == PageID.Shop_PackShopInfo && !Pages.IsScreenTransitionInProgress, "the offer info popup");
        var outcome = host.Find("/TestPopup").GetComponent<TestPopup>()!;
        TapAndWait(host, InfoPage + "/Panel/Buy", () => outcome.TopPopup != null, "the purchase outcome");
        // Being the success popup is checked, not just being open, so a refused purchase fails
        // here and not at a later count.
        Assert.Same(outcome.PurchaseSuccessPopup, outcome.TopPopup);
        if (back) host.PressBack();
        else host.Press(Qorvane.Engine.Input.Key.Enter);
        Beat(host);
        Assert.Null(outcome.TopPopup);
    }

    /// <summary>
    /// Reads the count from the save file, not from memory, so it proves what was written. Gives -1
    /// when the group or the offer is not there, which keeps a missing entry apart from a saved
    /// count of 0.
    /// </summary>
    private static int SavedBuys(string group, string offer)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(ShopFile));
        foreach (var slot in file.RootElement.GetProperty("packShopGroupSaveSlots").EnumerateArray())
        {
            if (slot.GetProperty("packShopGroupName").GetString() != group) continue;
            foreach (var instance in slot.GetProperty("packShopInstanceSaveSlots").EnumerateArray())
                if (instance.GetProperty("packShopId").GetString() == offer) return instance.GetProperty("currentBuyCount").GetInt32();
        }
        return -1;
    }

    [Fact]
    public void From_home_the_header_opens_the_shop_where_gems_buy_gold_and_the_header_counts_it()
    {
        using var host = Home();
        Own(Gold, 500);
        Own(Gem, 100);
        host.StepFrames(1);
        Assert.Equal(("500", "100"), (Counter(host, "Gold"), Counter(host, "Gem")));

        TapAndWait(host, "/MainHeaderUI/Header/Gold/Get", () => Pages.CurrentPageID == PageID.Shop && !Pages.IsScreenTransitionInProgress, "the Shop page");
        var screen = host.Find("/ShopPage").GetComponent<UIShopScreen>()!;
        // The Get button beside the gold counter must land on tab 4, where the gold pouch bought
        // next is sold.
        Assert.Same(screen.packTabGroup!.tabButtonList[4], screen.packTabGroup.selectedTab);

        // The info popup closed under the outcome popup; the back key still closes the outcome popup first.
        BuyThroughInfo(host, "/ShopPage/Panel/Tab4/Offer_gold_pouch", back: true);
        // The pouch adds 1,000 gold to 500 and costs 20 of the 100 gems. The header writes
        // thousands with a comma.
        Assert.Equal(("1,500", "80"), (Counter(host, "Gold"), Counter(host, "Gem")));
        Assert.Equal(PageID.Shop, Pages.CurrentPageID);
    }

    /// <summary>(the way in, the card, the item and its amount granted, the group and the offer of the saved place: the daily sale has moved on its chain).</summary>
    [Theory]
    [InlineData(0, "/ShopPage/Panel/Tab0/Places/Place0", "CurrencyGold", 100, "DailyShopGroup", "sale_day_2")]
    [InlineData(2, "/ShopPage/Panel/Tab2/Offer_tonics", "SupportPurifyingTonic", 2, "SupportShopGroup", "tonics")]
    [InlineData(-1, "/CurrencyShop/Popup/Box/GoldView/Offers/Offer_gold_pouch", "CurrencyGold", 1000, "GoldVaultGroup", "gold_pouch")]
    public void A_purchase_from_each_kind_of_tab_goes_through_the_router_is_granted_once_and_saved(int tab, string card, string item, int granted, string group, string offer)
    {
        using var host = Home();
        Own(Gold, 5000);
        Own(Gem, 500);
        // A negative tab stands for the vault, which is reached from the header and not from the
        // shop page.
        if (tab >= 0) OpenShop(host, tab);
        else TapAndWait(host, "/MainHeaderUI/Header/Gold", () => host.Find("/CurrencyShop").GetComponent<CurrencyShop>()!.IsOpen, "the gold vault");
        var bought = Qorvane.Engine.Content.Content.Get<Item>(item);
        int before = Owned(bought);

        BuyThroughInfo(host, card);
        Assert.Equal(before + granted, Owned(bought));
        // A second look a moment later catches a grant that arrives twice.
        host.RunFor(1f);
        Assert.Equal(before + granted, Owned(bought));
        // The daily row looks for sale_day_2 although sale_day_1 was bought, and still expects 1:
        // the count stays with the place while its offer moves on.
        Assert.Equal(1, SavedBuys(group, offer));
    }

    public static TheoryData<int, int> Windows => HomeLayoutTests.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_shop_the_vault_and_the_info_popup_keep_their_buttons_apart_inside_the_window_and_readable(int width, int height)
    {
        using var host = Home();
        // The window is resized before a page is opened, so the page is measured at the new size.
        host.Renderer.Width = width;
        host.Renderer.Height = height;
        OpenShop(host, 4);
        AssertLaidOut(host, "/ShopPage/Panel");
        host.Find("/ShopPage").GetComponent<UIShopScreen>()!.packTabGroup!.ChangeTab(0);
        host.StepFrames(1);
        AssertLaidOut(host, "/ShopPage/Panel");

        Signals.Get<PackShop_CurrencyShopRequested>().Dispatch((Currency)Gold);
        host.StepFrames(2);
        AssertLaidOut(host, "/CurrencyShop");
        // The vault is closed first, so that it does not lie over the page measured next.
        host.PressBack();

        Signals.Get<PackShop_PackInfoRequested>().Dispatch(Offer(PackShopBuyBy.VirtualCurrency), 1);
        host.RunUntil(() => Pages.CurrentPageID == PageID.Shop_PackShopInfo && !Pages.IsScreenTransitionInProgress, 5f, "the offer info popup");
        AssertLaidOut(host, InfoPage);
    }

    /// <summary>
    /// Checks the active buttons whose path starts with the given text: each lies inside the
    /// screen, its text stands out from its face, and no two overlap. Buttons of a hidden tab are
    /// skipped, so tabs may share the same space.
    /// </summary>
    private static void AssertLaidOut(HeadlessHost host, string under)
    {
        var buttons = new List<Button>();
        host.Runtime.FindAll(buttons);
        var shown = new List<(string Path, Button Button, Rect Box)>();
        // Allocated once outside the loop, because stack memory is given back only when the method
        // returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in buttons)
        {
            if (!button.IsActiveAndEnabled || !button.Transform.Path.StartsWith(under, StringComparison.Ordinal)) continue;
            button.Owner.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            // Corners 0 and 2 are opposite ones, taken as the box's minimum and maximum.
            shown.Add((button.Transform.Path, button, Rect.FromMinMax(corners[0].XY(), corners[2].XY())));
        }
        // Without this, a wrong path would find no buttons and every check below would pass on
        // nothing.
        Assert.NotEmpty(shown);
        var ui = Screen.UiSize;
        foreach (var (path, button, box) in shown)
        {
            // Half a unit of slack on each side keeps rounding from failing a button that sits on
            // the edge.
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= ui.X + 0.5f && box.Y + box.Height <= ui.Y + 0.5f, $"{path} at {box} leaves the {ui} screen");
            var face = button.Owner.GetComponent<Image>()!;
            var text = button.Transform.Find("Text");
            var label = text != null ? text.Owner.GetComponent<Label>() : null;
            // Buttons without a Text child, or with an empty label, have no contrast to check.
            if (label != null && label.Text.Length > 0)
                Assert.True(ReadableTexts.Contrast(label.Color, face.Color) >= 4.5, $"{path}: text {ReadableTexts.Contrast(label.Color, face.Color):0.00}:1 on its button");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].Box;
                var b = shown[j].Box;
                // The smaller right edge less the larger left edge: spans 0 to 100 and 90 to 150
                // give 100 - 90 = 10 shared, and a gap gives a negative number. Boxes overlap only
                // if both directions share more than half a unit, so touching edges pass.
                float across = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                float up = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                Assert.False(across > 0.5f && up > 0.5f, $"{shown[i].Path} overlaps {shown[j].Path}");
            }
    }
}
