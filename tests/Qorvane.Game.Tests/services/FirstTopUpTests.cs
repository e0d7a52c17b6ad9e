/*
 * Builds the first top-up popup without the home page around it and checks what it does in each
 * state of the store. A bare HeadlessHost gives a popup whose store has no price yet, while a
 * ServicesFixture gives one that can be bought. Build lays the popup out and shows it; the tests
 * then call CallbackButton, OnReceived or Effect directly and run host time until the answer or
 * the tweens are due. The bought, received and enabled states are read through FirstTopUpOffer and
 * the stored preferences, which outlive the popup object.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The first top-up popup on its own: its price, a refused purchase, its reveal, and the stage that offers it.</summary>
public sealed class FirstTopUpTests
{
    private static FirstTopUpReward Build(HeadlessHost host)
    {
        // The popup is created inside the build scope and shown once that scope has closed; two
        // frames then pass so that its texts and button are up to date when a test reads them.
        FirstTopUpReward popup;
        using (host.Runtime.BeginBuild()) popup = OfferPopupLayout.FirstTopUp(new SceneObject("Page").Transform, Content.Get<PackShopDatabase>(nameof(PackShopDatabase)));
        popup.Show();
        host.StepFrames(2);
        return popup;
    }

    [Fact]
    public void Until_the_store_is_ready_no_price_is_shown_and_the_button_waits()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var popup = Build(host);

        Assert.False(popup.textPriceSale!.Owner.ActiveSelf);
        Assert.False(popup.textPrice!.Owner.ActiveSelf);
        Assert.False(popup.btn!.Interactable);
        // Called directly, past the disabled button, to show that the handler itself buys nothing
        // while the store is not ready.
        popup.CallbackButton();
        Assert.False(FirstTopUpOffer.IsBought);
    }

    [Fact]
    public void A_refused_purchase_answers_payment_failed_a_moment_later_and_leaves_the_offer_open()
    {
        using var f = new ServicesFixture(s => s.purchaseAnswer = LocalServiceAnswers.Fail);
        var popup = Build(f.host);
        Assert.True(popup.btn!.Interactable);
        Assert.Equal(popup.pack!.FinalPackPriceString, popup.textPriceSale!.Text);
        var heard = new List<PurchaseStatusCode>();
        // The listener is added before the button is pressed, so the answer, which comes some time
        // during the following two seconds, cannot be missed.
        Signals.Get<PackShopPurchase>().AddListener((_, status) => heard.Add(status));

        popup.CallbackButton();
        f.host.RunFor(2f);

        Assert.Equal([PurchaseStatusCode.PaymentFailed], heard);
        Assert.False(FirstTopUpOffer.IsBought || FirstTopUpOffer.IsReceived);
        // popup.popup is the reward reveal; a refused payment must leave it closed.
        Assert.False(popup.popup!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_salves_show_in_a_cell_of_their_own_with_their_count_and_a_lone_price_stands_in_the_middle()
    {
        using var f = new ServicesFixture();
        var popup = Build(f.host);
        // Single also demands that the pack holds exactly one SupportItem slot and throws
        // otherwise.
        var salves = popup.pack!.PackItems.Single(slot => slot.item is SupportItem);

        // The cell is reached upwards from its count label, so the test breaks if the label is no
        // longer a direct child of the cell.
        var cell = popup.textAmount!.Owner.Transform.Parent!.Owner;
        Assert.Equal("Support", cell.Name);
        Assert.True(cell.ActiveInHierarchy);
        Assert.NotNull(cell.Transform.Find("Icon")!.Owner.GetComponent<Image>()!.Icon);
        Assert.Equal("x" + Invariant.ToText(salves.amount), popup.textAmount.Text);
        Assert.Equal(0f, popup.pack.SalePercent);
        // With a sale of 0 there is no old price beside it, so the price sits at the anchor's zero
        // offset.
        Assert.Equal(System.Numerics.Vector2.Zero, popup.textPriceSale!.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void The_reveal_pops_every_reward_and_closing_it_stops_only_its_own_tweens()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var popup = Build(host);
        var claim = popup.popup!;
        Assert.Equal(popup.pack!.PackItems.Count, claim.content!.ChildCount);
        var other = new SceneObject("Other").Transform;
        // A tween on an unrelated object acts as the control: it must survive the closing of the
        // reveal.
        var otherTween = Tweens.Scale(other, 3f, 5f);

        popup.OnReceived();
        host.RunFor(3f);
        // Three seconds are enough for each cell to come to rest at scale 1, compared to three
        // decimals.
        Assert.All(Enumerable.Range(0, claim.content.ChildCount), i => Assert.Equal(1f, claim.content.GetChild(i).LocalScale.X, 3));

        claim.Effect();
        host.RunFor(0.5f);
        // The reveal is closed half a second into its second run and then destroyed. The further
        // half second gives any tween still bound to its cells frames to run in.
        claim.Owner.SetActive(false);
        EngineObject.DestroyNow(claim.Owner);
        host.RunFor(0.5f);
        // By now 3 + 0.5 + 0.5 = 4 seconds have run since the control tween started; had closing
        // stopped all tweens, it would be inactive.
        Assert.True(otherTween.IsActive);
        Assert.True(other.LocalScale.X > 1.1f);
    }

    [Fact]
    public void The_reveal_bursts_its_sparks_and_lends_its_cells_the_pooled_ones_which_clear_when_it_closes()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var popup = Build(host);
        var claim = popup.popup!;
        // A copy of the pool is kept, so that the later comparison is with the first instances and
        // not with the list itself.
        var pool = claim.cellEffects.ToArray();
        Assert.Equal(OfferPopupLayout.RevealSparkPool, pool.Length);

        popup.OnReceived();
        host.RunFor(0.1f);
        Assert.True(claim.effect!.ParticleCount > 0);
        host.RunFor(FirstTopUpRewardClaim.TitleDelay + 2 * FirstTopUpRewardClaim.PopSeconds + 0.1f);
        // Cells and pooled sparks may differ in number, so the smaller count is the number of
        // cells that can have sparks lent to them.
        int cells = Math.Min(claim.content!.ChildCount, pool.Length);
        Assert.All(pool.Take(cells), sparks => Assert.True(sparks.ParticleCount > 0));

        // A second reveal plays the same sparks again: none is made anew.
        claim.Effect();
        host.RunFor(1f);
        Assert.Equal(pool, claim.cellEffects);

        claim.Owner.SetActive(false);
        // Counts are never negative, so a sum of 0 proves that the main burst and each pooled one
        // are empty.
        Assert.Equal(0, claim.effect.ParticleCount + pool.Sum(p => p.ParticleCount));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // already bought: nothing more to offer
    public void A_lost_stage_enables_the_offer_and_shows_it_after_a_pause_unless_bought(bool bought, bool shown)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // The bought mark is stored before the stage is lost, because that is when the offer is
        // decided on.
        if (bought) Preferences.SetInt(FirstTopUpOffer.BoughtKey, 1);
        StageManager hub;
        FirstTopUpReward popup;
        using (host.Runtime.BeginBuild())
        {
            hub = new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
            popup = ShowFirstTopUpPopup.Attach(new SceneObject("Canvas").Transform);
        }
        host.StepFrames(1);

        hub.LoseStage();
        // The two waits straddle the delay: the first ends 0.2 s before it and the second 0.2 s
        // after it.
        host.RunFor(ShowFirstTopUpPopup.ShowDelay - 0.2f);
        Assert.False(popup.Owner.ActiveSelf);
        host.RunFor(0.4f);

        Assert.Equal(shown, popup.Owner.ActiveSelf);
        // The enable mark is set in both rows; having bought the offer holds back the popup, not
        // the mark.
        Assert.Equal(1, Preferences.GetInt(FirstTopUpOffer.EnableKey));
    }
}
