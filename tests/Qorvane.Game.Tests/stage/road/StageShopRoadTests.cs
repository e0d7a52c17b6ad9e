using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The stage's own shop over the real boot: the merchant's short-of-gems purchase and an empty consumable button open it over a held stage.</summary>
public sealed class StageShopRoadTests
{
    private const string Window = "/StageView/" + PackShop.InGameTag + "/" + StageShopBuilder.WindowName;
    private const string InfoPage = "/Shop_PackShopInfoPage";
    // The authored tabs (ShopPageConfig): ITEMS sells the consumables, CURRENCY the gems.
    private const int ItemsTab = 2, CurrencyTab = 4;

    private static Item Currency(string name) => Content.Get<Item>(name);

    private static void Own(Item item, int amount)
    {
        var inventory = Inventory.Instance!;
        int have = inventory.ItemCount(item);
        if (have > amount) inventory.RemoveItem(item, have - amount);
        else if (have < amount) inventory.AddItem(item, amount - have);
    }

    /// <summary>Loads stage 1-2 from home and reads its opening words out, to live play.</summary>
    private static HeadlessHost Stage12(int gems, int gold, int seed = 12345)
    {
        var host = Stage12Words(gems, gold, seed);
        var words = host.Runtime.FindFirst<CutsceneUI>(includeInactive: true)!;
        host.RunUntil(() =>
        {
            if (words.Owner.ActiveInHierarchy && Time.FrameCount % 10 == 0) host.Input.Press(Key.Space);
            return !words.Owner.ActiveInHierarchy && Time.TimeScale > 0f && PlayerControl.Instance is { Enabled: true };
        }, 30f, "live play in stage 1-2");
        return host;
    }

    /// <summary>Loads stage 1-2 from home, up to its opening words.</summary>
    private static HeadlessHost Stage12Words(int gems, int gold, int seed = 12345)
    {
        var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetString(TutorialGame.PrefKey, "true"), seed: seed);
        Own(Currency("CurrencyGem"), gems);
        Own(Currency("CurrencyGold"), gold);
        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "stage 1-2");
        var words = host.Runtime.FindFirst<CutsceneUI>(includeInactive: true)!;
        host.RunUntil(() => words.Owner.ActiveInHierarchy, 10f, "stage 1-2's opening words");
        return host;
    }

    private static PackShop Shop(HeadlessHost host) => host.Find("/StageView/" + PackShop.InGameTag).GetComponent<PackShop>()!;

    private static void AssertHeldOnTab(HeadlessHost host, PackShop shop, int tab)
    {
        Assert.True(shop.IsOpen, "the stage's shop is not open");
        Assert.Same(shop.tabGroup!.tabButtonList[tab], shop.tabGroup.selectedTab);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));
    }

    /// <summary>Escape closes the shop and the stage runs on, without the pause screen hearing the same key.</summary>
    private static void EscapeResumes(HeadlessHost host, PackShop shop)
    {
        host.Input.Press(Key.Escape);
        host.StepFrames(2);
        Assert.False(shop.IsOpen, "Escape left the shop open");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(host.Runtime.FindFirst<PauseScreen>()!.IsShown, "the Escape that closed the shop paused the stage");
    }

    [Fact]
    public void A_merchant_purchase_short_of_gems_opens_the_stage_s_shop_on_the_gems_once_its_popup_is_closed()
    {
        // This seed's draw holds the shade mantle, at 180 gems.
        using var host = Stage12(gems: 130, gold: 0, seed: 2);
        var merchant = host.Runtime.FindFirst<NpcWanderer>()!;
        Assert.NotNull(merchant);
        var shop = Shop(host);
        Assert.Same(shop, merchant.packShop);
        Assert.False(shop.IsOpen);
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = merchant.Transform.Position;
        host.RunUntil(() => merchant.canvas!.ActiveSelf, 3f, "the merchant's greeting");
        // The shop opened by an empty consumable beside the merchant keeps Enter for itself.
        var tonic = Content.Get<SupportItem>("SupportPurifyingTonic");
        Own(tonic, 0);
        var bar = host.Runtime.FindFirst<GameplayConsumableUI>()!;
        host.Input.Press(Key.Alpha1 + bar.Buttons.ToList().IndexOf(bar.ButtonOf(tonic)!));
        host.StepFrames(2);
        Assert.True(shop.IsOpen);
        host.Input.Press(Key.Enter);
        host.StepFrames(2);
        Assert.False(merchant.IsShopOpen, "Enter in the shop opened the merchant's window too");
        EscapeResumes(host, shop);
        Assert.True(merchant.canvas!.ActiveSelf);

        host.Input.Press(Key.Enter);
        host.StepFrames(2);
        Assert.True(merchant.IsShopOpen, "Enter at the bubble did not open the merchant's window");

        var gem = merchant.gem!;
        var cards = new List<ItemWandererShopUI>();
        merchant.popup!.content!.Owner.GetComponentsInChildren(cards);
        var card = cards.Find(c => c.packShopInstance!.FinalPackPriceCurrency == gem && c.packShopInstance.FinalPackPriceAmount > 130);
        Assert.True(card != null, "the merchant's draw holds no offer priced in gems: " + string.Join(", ", cards.Select(c => c.packShopInstance!.PackName)));
        card!.btnBuy!.Click.Invoke();
        host.StepFrames(2);
        var outcome = host.Runtime.FindFirst<TestPopup>()!;
        Assert.Same(outcome.NotEnoughCurrencyPopup, outcome.TopPopup);
        Assert.False(shop.IsOpen, "the shop opened before the failure was read");
        Assert.Equal(130, Inventory.Instance!.ItemCount(gem));

        // Enter is the popup's OK.
        host.Input.Press(Key.Enter);
        host.StepFrames(2);
        Assert.Null(outcome.TopPopup);
        Assert.False(merchant.IsShopOpen, "the merchant's window stayed under the shop");
        AssertHeldOnTab(host, shop, CurrencyTab);
        Assert.True(host.Find(Window).ActiveInHierarchy);
        var hero = PlayerControl.CurrentHero!;
        float x = hero.Transform.Position.X;
        host.RunFor(1f);
        Assert.Equal(x, hero.Transform.Position.X, 3);

        EscapeResumes(host, shop);
        Assert.False(merchant.IsShopOpen);
    }

    [Fact]
    public void An_empty_consumable_opens_the_shop_on_its_tab_where_a_purchase_fills_the_button_and_the_stage_stays()
    {
        using var host = Stage12(gems: 0, gold: 1000);
        var tonic = Content.Get<SupportItem>("SupportPurifyingTonic");
        Own(tonic, 0);
        var bar = host.Runtime.FindFirst<GameplayConsumableUI>()!;
        var button = bar.ButtonOf(tonic)!;
        button.UpdateConsumablesAmount();
        Assert.Equal("x0", button.amountText!.Text);
        var shop = Shop(host);
        int keyIndex = bar.Buttons.ToList().IndexOf(button);

        host.Input.Press(Key.Alpha1 + keyIndex);
        host.StepFrames(2);
        AssertHeldOnTab(host, shop, ItemsTab);
        Assert.False(Flow.isLoading, "the stage was left for the shop");

        // The HUD's keys are the shop's while it is open: a held arrow moves its focus, not the hero.
        var hero = (PlayerController3D)PlayerControl.CurrentHero!;
        host.Input.KeyDown(Key.Right);
        host.StepFrames(2);
        Assert.Equal(0, hero.MoveDirection);
        host.Input.KeyUp(Key.Right);
        host.StepFrames(1);
        Assert.NotNull(host.Find(Window).GetComponent<FocusScope>()!.Focused);

        // The card's button opens the offer, whose button buys it; the outcome popup shows over both.
        host.Tap(Window + "/Panel/Tab" + ItemsTab + "/Offer_tonics/Buy");
        host.StepFrames(2);
        Assert.True(host.Find(InfoPage).ActiveInHierarchy, "the offer info popup did not open over the shop");
        Assert.Equal(1f, host.Find(InfoPage).GetComponent<CanvasGroup>()!.Alpha);
        var outcome = host.Runtime.FindFirst<TestPopup>()!;
        host.Input.Press(Key.Enter);
        host.RunUntil(() => outcome.TopPopup != null, 3f, "the purchase outcome");
        Assert.Same(outcome.PurchaseSuccessPopup, outcome.TopPopup);
        Assert.False(host.Find(InfoPage).ActiveSelf, "the offer popup stayed open after the purchase");
        Assert.Equal(2, Inventory.Instance!.ItemCount(tonic));
        Assert.Equal(750, Inventory.Instance.ItemCount(Currency("CurrencyGold")));
        Assert.Equal("x2", button.amountText.Text);

        // Escape closes the outcome popup, then the shop; the stage runs on with the tonics at hand.
        host.Input.Press(Key.Escape);
        host.StepFrames(2);
        Assert.Null(outcome.TopPopup);
        Assert.True(shop.IsOpen);
        host.Input.Press(Key.Alpha1 + keyIndex);
        host.RunFor(0.5f);
        Assert.Equal(2, Inventory.Instance.ItemCount(tonic));
        EscapeResumes(host, shop);
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));
    }

    [Fact]
    public void The_shop_gives_the_stage_back_at_the_time_scale_it_found()
    {
        using var host = Stage12Words(gems: 0, gold: 0);
        var words = host.Runtime.FindFirst<CutsceneUI>(includeInactive: true)!;
        // Slowed, as the hero's fall slows it; a lesson or a story panel holds it at 0 the same way.
        Time.TimeScale = 0.3f;
        var tonic = Content.Get<SupportItem>("SupportPurifyingTonic");
        Own(tonic, 0);
        var bar = host.Runtime.FindFirst<GameplayConsumableUI>()!;
        bar.ButtonOf(tonic)!.UseConsumableOnClick();
        var shop = Shop(host);
        Assert.True(shop.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // Asked again while open (another empty button): the stage's own hold is still the one remembered.
        bar.ButtonOf(tonic)!.UseConsumableOnClick();
        shop.HidePackShop();
        host.StepFrames(2);
        Assert.False(shop.IsOpen);
        Assert.Equal(0.3f, Time.TimeScale);
        Assert.True(words.Owner.ActiveInHierarchy);
    }
}
