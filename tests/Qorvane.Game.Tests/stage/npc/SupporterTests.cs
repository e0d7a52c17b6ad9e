/*
 * Tests which items the supporter offers, then plays the offer through a simulated rewarded
 * advert. Start builds the supporter and its window on a services fixture with an advert already
 * loaded; a test then opens the window with InitUI, presses the button and runs the host past the
 * advert's length. The outcome is read from the inventory and its file, the time scale, which is 0
 * while the stage is paused, and whether the supporter is still active.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The supporter's offer rules and its rewarded advert: the gift, the stage resuming, the failure message.</summary>
public sealed class SupporterTests
{
    private static ItemSlot Slot(string item) => new(Content.Get<Item>(item), 1);

    // SupportSpiritEmber revives, SupportPurifyingTonic is the remedy, SupportBattleDraught a booster.
    public static TheoryData<string[], int, bool, string[]> Offers => new()
    {
        { ["SupportSpiritEmber", "SupportPurifyingTonic", "SupportBattleDraught"], 1, false, ["SupportPurifyingTonic"] },
        { ["SupportSpiritEmber", "SupportBattleDraught"], 1, false, ["SupportSpiritEmber", "SupportBattleDraught"] },
        { ["SupportSpiritEmber", "SupportPurifyingTonic"], 2, false, ["SupportSpiritEmber", "SupportPurifyingTonic"] },
        { ["SupportSpiritEmber", "SupportSpiritEmber", "SupportBattleDraught"], 2, true, ["SupportSpiritEmber", "SupportBattleDraught"] },
        { ["SupportSpiritEmber"], 2, true, [] },
    };

    /// <summary>
    /// Names are compared in order. In mode 1 a remedy pushes out everything else, but a list
    /// without one is kept whole; mode 2 keeps both kinds. With the gate flag one revive goes: two
    /// revives and a booster leave one revive and the booster, and a lone revive leaves an empty
    /// offer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_keeps_only_remedies_in_the_adventure_and_drops_one_revive_in_zozo(string[] list, int gameMode, bool gateToHell, string[] offered)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var offer = NpcSupporter.Offer([.. list.Select(Slot)], gameMode, gateToHell);
        Assert.Equal(offered, offer.Select(s => s.item!.name));
    }

    /// <summary>
    /// The mode is stored before the supporter is built, and its list and window are set in the
    /// same build scope that creates it. The caller must dispose of the returned fixture.
    /// </summary>
    private static (ServicesFixture Fixture, NpcSupporter Npc, TestPopup Popup) Start(string[] items, bool adFinishes = true)
    {
        var f = new ServicesFixture(s => { s.rewardedAdFinishes = adFinishes; s.adLoadSeconds = 0.1f; });
        Preferences.SetInt(NpcSupporter.GameModeKey, 2);
        NpcSupporter npc;
        using (f.host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("StageView");
            canvas.AddComponent<Canvas>();
            npc = PrefabRegistry.Get(SupporterBuilder.Prefab).Instantiate().GetComponent<NpcSupporter>()!;
            npc.listSupportItem = [.. items.Select(Slot)];
            SupporterBuilder.BuildWindow(npc, canvas.Transform);
        }
        // The advert takes 0.1 seconds to load and the host runs for 0.3, so it is ready before a
        // test opens the window.
        AdsHelper.LoadReward(0);
        f.host.RunFor(0.3f);
        return (f, npc, f.host.Runtime.FindFirst<TestPopup>()!);
    }

    private static int Owned(string item) => Inventory.Instance!.ItemCount(Content.Get<Item>(item));

    /// <summary>
    /// A missing file reads as empty text, so a first save also shows up as a change.
    /// </summary>
    private static string InventoryFile() => File.Exists(DataFolder.File("Inventory.json")) ? File.ReadAllText(DataFolder.File("Inventory.json")) : "";

    [Theory]
    // A revive is added at once; another gift that no effect flies still lets the stage run and is saved.
    [InlineData("SupportSpiritEmber")]
    [InlineData("SupportBattleDraught")]
    public void A_watched_advert_gives_the_gift_saves_it_resumes_the_stage_and_sends_the_supporter_off(string item)
    {
        var (f, npc, _) = Start([item]);
        // Here _ is a real variable, unlike the discard above, and disposes of the fixture when
        // the test ends.
        using var _ = f;
        int before = Owned(item);
        var file = InventoryFile();
        npc.InitUI();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("x1", npc.itemSupport!.textAmount!.Text);

        // The tap finds the button by its full path, so renaming any object along it breaks this
        // test.
        f.host.Tap("/StageView/SupporterWindow/Panel/ItemSupport/BtnWatch");
        // The half second beyond the advert's length leaves time for the reward to be handled.
        f.host.RunFor(ServicesFixture.Settings.rewardedAdSeconds + 0.5f);

        Assert.Equal(before + 1, Owned(item));
        // The count shows the gift in memory; the changed file text shows it was saved too.
        Assert.NotEqual(file, InventoryFile());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(npc.Owner.ActiveSelf);
        Assert.False(npc.IsWindowOpen);
        Assert.Equal(1, Preferences.GetInt(AnalyticsHelper.KeyWatchVideoCount, 0));
    }

    /// <summary>
    /// Claims every gift but never restores the time scale, so a stage still paused at the end
    /// shows that the supporter left resuming to the effect.
    /// </summary>
    private sealed class Flight : Component, IGiftFlight
    {
        public bool WillFly(Item item) => true;
    }

    [Fact]
    public void A_gift_that_its_effect_flies_leaves_the_stage_paused_for_the_effect_to_resume()
    {
        var (f, npc, _) = Start(["SupportBattleDraught"]);
        using var _ = f;
        using (f.host.Runtime.BeginBuild()) new SceneObject("Flight").AddComponent<Flight>();
        var file = InventoryFile();
        npc.InitUI();
        npc.itemSupport!.btn!.Click.Invoke();
        f.host.RunFor(ServicesFixture.Settings.rewardedAdSeconds + 0.5f);
        Assert.Equal(0f, Time.TimeScale);
        // Saving does not wait for the flight: the file has changed while the stage is still
        // paused.
        Assert.NotEqual(file, InventoryFile());
    }

    [Fact]
    public void A_failed_advert_says_so_and_leaves_the_offer_open()
    {
        var (f, npc, popup) = Start(["SupportBattleDraught"], adFinishes: false);
        using var _ = f;
        int before = Owned("SupportBattleDraught");
        npc.InitUI();
        npc.itemSupport!.btn!.Click.Invoke();
        f.host.RunFor(ServicesFixture.Settings.rewardedAdSeconds + 0.5f);
        Assert.True(popup.IsShown(popup.DialogPopup));
        Assert.Equal(SupporterItemSupport.AdsFailedMessage, popup.textMessageDialog!.Text);
        Assert.Equal(before, Owned("SupportBattleDraught"));
        Assert.True(npc.IsWindowOpen);
        // A failed advert neither gives the item nor resumes the stage, so the player can still
        // choose; leaving through DisableNpc is what sets the time back to 1.
        Assert.Equal(0f, Time.TimeScale);

        npc.DisableNpc();
        f.host.StepFrames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(npc.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("CurrencyGold")]
    public void A_supporter_with_nothing_to_offer_leaves_at_set_up(string item)
    {
        // An empty name stands for an empty list, while the gold is a listed item that is not
        // offered. InitUI is not called, so the supporter must have left during Start.
        var (f, npc, _) = Start(item.Length == 0 ? [] : [item]);
        using var _ = f;
        Assert.False(npc.Owner.ActiveSelf);
    }
}
