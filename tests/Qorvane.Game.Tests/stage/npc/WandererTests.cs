/*
 * Checks a travelling merchant at three levels: the rule for whether it stays on a given visit,
 * the weighted draw that fills its shop, and the window the hero buys from. The first two call
 * static methods of NpcWanderer with fixed draws or seeds. The window tests go through the
 * Merchant helper, which sets the balances, builds the merchant inside one build scope and steps
 * frames before the test touches it. Where a test needs one offer's card or button, Card and Path
 * find it.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The merchant's visit rule, its weighted draw of offers, and buying from its window through the purchase router.</summary>
public sealed class WandererTests
{
    /// <summary>
    /// The chance repeats every four visits: 1, 5 and 9 always keep the merchant, then come 0.15,
    /// 0.40 and 0.70. The pairs around each limit show that the draw must be strictly below the
    /// chance, so on visit 2 a draw of 0.14 stays and 0.15 does not.
    /// </summary>
    public static TheoryData<int, float, bool> Visits => new()
    {
        // visit (replay index), draw -> the merchant stays
        { 1, 0.99f, true }, { 5, 0.99f, true }, { 9, 0.99f, true },
        { 2, 0.14f, true }, { 2, 0.15f, false }, { 6, 0.14f, true },
        { 3, 0.39f, true }, { 3, 0.40f, false }, { 7, 0.39f, true },
        { 4, 0.69f, true }, { 4, 0.70f, false }, { 8, 0.69f, true }, { 8, 0.71f, false },
        // A record that was never counted (0) or a negative count keeps no merchant.
        { 0, 0f, false }, { -1, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_merchant_always_comes_on_visits_1_5_9_and_on_the_others_by_their_chance(int visit, float draw, bool comes) =>
        Assert.Equal(comes, NpcWanderer.ComesOnVisit(visit, draw));

    private static PackShopInstance Offer(string name, int gold = 100) => new(new PackShopSO
    {
        name = name, id = name, packEvent = name, packName = name, packBuyBy = PackShopBuyBy.VirtualCurrency,
        packPrice = new ItemSlot(Content.Get<Item>("CurrencyGold"), gold), packItems = [new ItemSlot(Content.Get<Item>("SupportHerbalSalve"), 2)],
    });

    /// <summary>
    /// The rate weighs the whole row, not each pack in it, so a row of two packs is drawn as often
    /// as a row of one with the same rate.
    /// </summary>
    private static ItemWandererShop Row(float rate, params PackShopInstance[] packs) => new() { rate = rate, packItems = [.. packs] };

    [Fact]
    public void The_draw_takes_each_row_once_by_its_rate_and_a_rows_packs_evenly()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        PackShopInstance a = Offer("A"), b = Offer("B"), c1 = Offer("C1"), c2 = Offer("C2"), zero = Offer("Zero");
        var table = new List<ItemWandererShop> { Row(1f, a), Row(1f, b), Row(2f, c1, c2), Row(0f, zero) };
        int heavyFirst = 0, c1Taken = 0, runs = 2000;
        for (int seed = 0; seed < runs; seed++)
        {
            // A fixed seed per run makes all 2000 draws repeatable, so the ranges below cannot
            // fail by chance from one test run to the next.
            Rng.Seed(seed);
            var chosen = NpcWanderer.ChooseOffers(table, 2);
            Assert.Equal(2, chosen.Count);
            Assert.NotEqual(RowOf(chosen[0]), RowOf(chosen[1]));
            Assert.DoesNotContain(zero, chosen);
            if (chosen[0] == c1 || chosen[0] == c2) heavyFirst++;
            if (chosen.Contains(c1)) c1Taken++;
            Assert.False(chosen.Contains(c1) && chosen.Contains(c2));
        }
        Assert.InRange(heavyFirst / (float)runs, 0.46f, 0.54f);
        // The heavy row is taken in 5 draws of 6 (first, or second after A or B); each of its packs half the time.
        Assert.InRange(c1Taken / (float)runs, 0.38f, 0.46f);
        // The draw must leave the caller's table whole, even though a row once taken is not drawn
        // again.
        Assert.Equal(4, table.Count);

        // Fewer rows than asked: one offer per row with a weight; none at all when only weightless rows remain.
        Assert.Equal(3, NpcWanderer.ChooseOffers(table, 5).Count);
        Assert.Empty(NpcWanderer.ChooseOffers([Row(0f, zero)], 2));

        string RowOf(PackShopInstance p) => p == c1 || p == c2 ? "C" : p.PackName;
    }

    /// <summary>
    /// Adds the difference between the wanted and the current balance, to end at the given gems and
    /// 500 gold. With two rows and two offers to pick, both packs are on sale, in no fixed order.
    /// The merchant may already be gone when this returns, which the gem test relies on.
    /// </summary>
    private static (NpcWanderer Merchant, PackShopInstance Cheap, PackShopInstance Dear) Merchant(ServicesFixture f, int gems)
    {
        var gem = Inventory.Instance!.gem!;
        Inventory.Instance.AddItem(gem, gems - Inventory.Instance.ItemCount(gem));
        Inventory.Instance.AddItem(Content.Get<Item>("CurrencyGold"), 500 - ServicesFixture.Gold);
        NpcWanderer merchant;
        var cheap = Offer("Cheap", 100);
        var dear = Offer("Dear", 5000);
        using (f.host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("StageView");
            canvas.AddComponent<Canvas>();
            InStageWindow.EnsurePopupHost(f.host.Runtime);
            merchant = PrefabRegistry.Get(WandererBuilder.Prefab).Instantiate().GetComponent<NpcWanderer>()!;
            WandererBuilder.Build(merchant, canvas.Transform, Content.Find<WandererShopTable>(WandererBuilder.TableName));
            // Set after Build, so these values win over what it configured, and before any frame
            // runs, so the offers come from these two rows.
            merchant.randomPackAmount = 2;
            merchant.itemWandererShops = [Row(1f, cheap), Row(1f, dear)];
        }
        f.host.StepFrames(2);
        return (merchant, cheap, dear);
    }

    [Theory]
    [InlineData(124, false)]
    [InlineData(125, true)]
    public void Only_a_player_with_125_gems_meets_the_merchant(int gems, bool met)
    {
        using var f = new ServicesFixture();
        var (merchant, _, _) = Merchant(f, gems);
        // The helper did assign a reference, so at 124 gems this can only be false because the
        // engine's null comparison counts a removed merchant as null.
        Assert.Equal(met, merchant != null);
    }

    [Fact]
    public void Buying_from_the_window_goes_through_the_router_marks_the_card_sold_and_thanks_the_hero()
    {
        using var f = new ServicesFixture();
        var (merchant, cheap, dear) = Merchant(f, 200);
        ((ITriggerHandler)merchant).OnTriggerEnter(merchant.GetComponent<Collider2D>()!);
        Assert.True(merchant.canvas!.ActiveSelf);
        Assert.Equal(2, f.host.Runtime.FindByPath("/StageView/WandererBubble/Goods")!.Transform.ChildCount);

        f.host.Tap("/StageView/WandererBubble/BtnTrade");
        Assert.True(merchant.IsShopOpen);
        // Opening the shop stops game time, so the purchases below must work at time scale 0,
        // until DisableShop brings it back to 1.
        Assert.Equal(0f, Time.TimeScale);

        var cards = merchant.popup!.content!;
        var cheapCard = Card(cards, cheap);
        f.host.Tap(Path(cheapCard.btnBuy!.Owner));
        f.host.StepFrames(2);
        // 500 gold less the price of 100. The pack at 5000 must later leave these 400 untouched.
        Assert.Equal(400, ServicesFixture.Gold);
        Assert.False(cheapCard.btnBuy.Owner.ActiveSelf);
        Assert.True(cheapCard.soldOut!.Owner.ActiveSelf);
        Assert.Equal(NpcWanderer.ThanksText, merchant.text2!.Text);
        Assert.True(merchant.canvas.ActiveSelf);

        // Not enough gold: nothing is taken and the bubble goes.
        var dearCard = Card(cards, dear);
        dearCard.btnBuy!.Click.Invoke();
        f.host.StepFrames(2);
        Assert.Equal(400, ServicesFixture.Gold);
        Assert.False(merchant.canvas.ActiveSelf);
        Assert.True(dearCard.btnBuy.Owner.ActiveSelf);

        merchant.DisableShop();
        f.host.StepFrames(1);
        Assert.False(merchant.IsShopOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_card_names_the_kind_of_an_equipment_offer_and_its_info_lists_the_positive_stats()
    {
        using var f = new ServicesFixture();
        var (merchant, _, _) = Merchant(f, 200);
        var blade = new PackShopInstance(Content.Get<PackShopSO>("PackDuskBlade"));
        var card = Card(merchant.popup!.content!, merchant.packShops[0]);
        card.InitUI(blade);
        var equipment = (Equipment)blade.PackItems[0].item!;
        Assert.Equal(WandererOfferLines.EquipmentLine(equipment), card.textRarirty!.Text);
        Assert.EndsWith(" Weapon", card.textRarirty.Text, StringComparison.Ordinal);

        card.btnInfo!.Click.Invoke();
        var info = card.popupInfo!;
        Assert.True(info.Owner.ActiveSelf);
        Assert.True(info.popupInfoEquip!.ActiveSelf);
        Assert.False(info.popupInfoMaterial!.ActiveSelf);
        var written = info.statsTexts.Where(t => t.Text.Length > 0).Select(t => t.Text).ToList();
        Assert.NotEmpty(written);
        Assert.All(written, t => Assert.Contains("<pos=120><b>+", t, StringComparison.Ordinal));
        // ATK must be listed exactly when it is positive, so the test holds whatever attack value
        // the blade has in the content.
        Assert.Equal(equipment.ATK > 0f, written.Exists(t => t.StartsWith("ATK ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Looks for the pack itself, since the cards may come in either order, and throws if none
    /// shows it, so callers need no null check.
    /// </summary>
    private static ItemWandererShopUI Card(Transform cards, PackShopInstance pack)
    {
        for (int i = 0; i < cards.ChildCount; i++)
            if (cards.GetChild(i).Owner.GetComponent<ItemWandererShopUI>() is { } card && card.packShopInstance == pack) return card;
        throw new InvalidOperationException("no card shows " + pack.PackName);
    }

    /// <summary>
    /// Climbs from the object to the root, putting each name in front, which gives paths such as
    /// /StageView/WandererBubble/BtnTrade.
    /// </summary>
    private static string Path(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Insert(0, t.Owner.Name);
        return "/" + string.Join("/", parts);
    }
}
