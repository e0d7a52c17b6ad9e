/*
 * Checks the shop's daily tab and the two layouts used for its bigger cards. The first two tests
 * open tab 0 in the launched game and read the places by their scene paths. The other two put a
 * layout component on bare scene objects, hand Init an offer made by the fixture and read what it
 * switched on or drew.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.ShopFixture;

namespace Qorvane.Game.Tests;

/// <summary>The daily tab's four places, its sale chain and the views of its sizes.</summary>
public sealed class DailyTabTests
{
    [Fact]
    public void Buying_the_sale_place_refreshes_the_tab_at_once_moves_the_chain_on_and_saves()
    {
        using var host = Home();
        OpenShop(host, 0);
        var daily = Group<MultipleGroupsPackShopGroup>("DailyShopGroup");
        var place = host.Find("/ShopPage/Panel/Tab0/Places/Place0").GetComponent<DailyPackShopButton>()!;
        Assert.Equal("sale_day_1", place.packShopInstance!.packShop!.id);
        int gold = Owned(Gold);
        // With any earlier save gone, the read at the end can only succeed if this purchase wrote
        // the file.
        if (File.Exists(ShopFile)) File.Delete(ShopFile);

        // The pack is bought straight through the handler, without touching the card, so the place
        // has to follow the purchase by itself within the next frame.
        IAPHandler.Instance!.PurchasePack(daily.GetPackShops()[0], 1);
        host.StepFrames(1);
        Assert.Equal(gold + 100, Owned(Gold));
        // The place component found before the purchase is asked again: it stays the same while
        // the offer it holds moves on.
        Assert.Equal("sale_day_2", place.packShopInstance!.packShop!.id);
        Assert.Equal("Limited Offer: <color=white>2", place.limitText!.Text);
        Assert.Contains("sale_day_2", File.ReadAllText(ShopFile));
    }

    [Fact]
    public void The_medium_and_large_places_show_the_groups_refresh_time_and_the_others_do_not()
    {
        using var host = Home();
        OpenShop(host, 0);
        // The array index is the place's number, so the expected values say that Place2 and Place3
        // show the time.
        bool[] shown = Enumerable.Range(0, 4)
            .Select(i => host.Find($"/ShopPage/Panel/Tab0/Places/Place{i}").GetComponent<DailyPackShopButton>()!.refreshTimeGO!.ActiveSelf).ToArray();
        Assert.Equal([false, false, true, true], shown);
    }

    /// <summary>(pack items, layout of two shown, layout of three shown): other counts leave both as they were.</summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    [InlineData(1, true, true)]
    public void The_medium_view_picks_its_row_by_the_number_of_items(int items, bool two, bool three)
    {
        using var host = Home();
        var layout = new SceneObject("Medium").AddComponent<DailyMediumPackShopButtonLayout>();
        // Both rows start out active, which is why the counts with no row of their own, 1 and 4,
        // expect true for both.
        layout.layout2 = new SceneObject("Two");
        layout.layout3 = new SceneObject("Three");
        var offer = Offer(PackShopBuyBy.VirtualCurrency);
        offer.packShop!.packItems = [.. Enumerable.Range(0, items).Select(_ => new ItemSlot(Gold, 5))];
        layout.Init(offer);
        Assert.Equal((two, three), (layout.layout2.ActiveSelf, layout.layout3.ActiveSelf));
    }

    /// <summary>(sale, store product, left tag picture, right tag picture or none when hidden).</summary>
    [Theory]
    [InlineData(0.35f, "pack_gem_booster", "tag_35", "tag_best_value")]
    [InlineData(0.1f, "pack_rezozur_equipment", "tag_10", "tag_limited")]
    [InlineData(0.2f, "pack_other", "before", null)]
    public void The_large_views_tags_follow_the_sale_and_the_product(float sale, string product, string left, string? right)
    {
        using var host = Home();
        foreach (var name in new[] { "tag_10", "tag_35", "tag_limited", "tag_best_value", "before" })
            InlineIcons.Register(name, 0, (IRenderer _, Rect _, Color _) => { });
        var layout = new SceneObject("Large").AddComponent<DailyLargePackShopButtonLayout>();
        layout.leftTagImage = new SceneObject("Left").AddComponent<Image>();
        layout.rightTagImage = new SceneObject("Right").AddComponent<Image>();
        // The left tag starts with a known picture, so a sale that has no tag, 0.2 in the last
        // row, can be seen to leave it alone.
        layout.leftTagImage.Icon = InlineIcons.FindDrawer("before");
        var offer = Offer(PackShopBuyBy.RealCurrency);
        offer.packShop!.salePercent = sale;
        offer.packShop.idIap = product;
        layout.Init(offer);
        Assert.Same(InlineIcons.FindDrawer(left), layout.leftTagImage.Icon);
        // The right tag is hidden through its owner, so its picture matters only in the rows that
        // name one.
        Assert.Equal(right is not null, layout.rightTagImage.Owner.ActiveSelf);
        if (right is not null) Assert.Same(InlineIcons.FindDrawer(right), layout.rightTagImage.Icon);
    }
}
