/*
 * Drives the stretch between the hero's death and the loss of the stage: the camera zooms in, an
 * overlay freezes play and counts down, and either a revive cancels it or the defeat screen
 * follows. Deaths are raised on the hub, and each test waits for the overlay before asking for a
 * revive. The hub's revive count and the screen's started flag show which way it went. Tests using
 * ads or items need a booted fixture.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The last chance of stage 1-1: the zoom on death, the revives it offers and the loss that follows.</summary>
public sealed class LastChanceScreenTests
{
    /// <summary>
    /// Raises the death on the hub directly, so no damage has to be dealt and the hero's health
    /// plays no part.
    /// </summary>
    private static void Die(StageHudFixture f) => f.Hub.RaisePlayerDead();

    private static bool Defeated(StageHudFixture f) => f.Defeat.defeatedScreen!.ActiveSelf;

    [Fact]
    public void A_death_zooms_in_freezes_play_under_the_overlay_and_then_the_stage_is_lost()
    {
        using var f = new StageHudFixture();
        var lens = f.LastChance.playerCam!;
        // The size before the death is kept because the camera must return to exactly this value
        // once the stage is lost.
        float normal = lens.OrthographicSize;

        Die(f);
        f.host.RunUntil(() => f.LastChance.lastChanceScreen!.ActiveSelf, 5f, "the last-chance overlay");

        Assert.InRange(lens.OrthographicSize, f.LastChance.zoomCameraSize - 0.1f, f.LastChance.zoomCameraSize + 0.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Defeated(f));
        f.host.RunUntil(() => Defeated(f), f.LastChance.fadeInTime + 1f, "the defeat screen");
        Assert.Equal(normal, lens.OrthographicSize);
        Assert.False(f.LastChance.lastChanceScreen!.ActiveSelf);
    }

    [Fact]
    public void The_overlay_comes_promptly_and_counts_down_every_second_to_the_loss()
    {
        using var f = new StageHudFixture();
        var screen = f.LastChance;
        Die(f);
        // The limit of one second is the promptness check itself; the other tests allow five for
        // the same wait.
        f.host.RunUntil(() => screen.lastChanceScreen!.ActiveSelf, 1f, "the last-chance overlay");
        var seen = new List<string>();
        f.host.RunUntil(() =>
        {
            var text = screen.timerText!.Text;
            // The condition runs repeatedly while waiting, so a text is recorded only when it
            // differs from the last one; the list then holds one entry for each change.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            return Defeated(f);
        }, screen.duration + 1.5f, "the defeat screen");

        var expected = new List<string>();
        // Counts down to and including zero, so a duration of 3 expects 3, 2, 1, 0; a skipped or
        // repeated second makes the lists differ.
        for (int s = (int)screen.duration; s >= 0; s--) expected.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The pairs vary both the target size and the step, so a zoom that waits to hit its target
    /// exactly could run forever. Both values must be set before the death starts the zoom.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 0.15f)]
    [InlineData(4f, 0.5f)]
    [InlineData(6f, 1f)]
    public void The_death_zoom_ends_in_the_loss_whatever_sizes_were_authored(float zoomSize, float step)
    {
        using var f = new StageHudFixture();
        f.LastChance.zoomCameraSize = zoomSize;
        f.LastChance.zoomTimeStep = step;

        Die(f);

        f.host.RunUntil(() => Defeated(f), 10f, "the defeat screen");
    }

    [Fact]
    public void Three_ad_revives_come_only_from_the_watched_ad_and_the_fourth_death_is_the_loss()
    {
        using var f = new StageHudFixture(boot: true);
        var screen = f.LastChance;
        for (int revive = 1; revive <= 3; revive++)
        {
            Die(f);
            f.host.RunUntil(() => screen.lastChanceScreen!.ActiveSelf, 5f, "the last-chance overlay");
            screen.WatchAdToRevive();
            // Nothing happens until the stand-in's ad has been watched.
            Assert.Equal(revive - 1, f.Hub.reviveCount);
            f.host.RunUntil(() => f.Hub.reviveCount == revive, 5f, "the ad's reward");
            Assert.False(screen.started);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(LastChanceScreen.AdsPrefix + (3 - revive), screen.adsButtonText!.Text);
        }

        Die(f);
        f.host.RunUntil(() => screen.lastChanceScreen!.ActiveSelf, 5f, "the last-chance overlay");
        screen.WatchAdToRevive();
        // With all three used up, neither asking for an ad nor calling the revive directly may
        // raise the count, and the countdown still ends in defeat.
        screen.ReviveWithAds();
        f.host.RunUntil(() => Defeated(f), 10f, "the defeat screen");
        Assert.Equal(3, f.Hub.reviveCount);
    }

    [Fact]
    public void A_revive_by_item_is_refused_with_none_owned_and_uses_up_one_when_owned()
    {
        using var f = new StageHudFixture(boot: true);
        var screen = f.LastChance;
        var ember = (SupportItem)screen.reviveItem!;
        Die(f);
        f.host.RunUntil(() => screen.lastChanceScreen!.ActiveSelf, 5f, "the last-chance overlay");

        screen.ReviveWithItem();
        // A refusal leaves the count at 0 and the last chance still running, so the player can
        // still revive after getting an item.
        Assert.Equal((0, true), (f.Hub.reviveCount, screen.started));

        Inventory.Instance!.AddItem(ember, 2);
        Assert.Equal(LastChanceScreen.OwnedPrefix + "2", screen.reviveItemInventoryText!.Text);
        screen.ReviveWithItem();

        Assert.Equal((1, false, 1), (f.Hub.reviveCount, screen.started, Inventory.Instance.ItemCount(ember)));
        // Six more seconds are run to show that the revive really stopped the countdown and no
        // late defeat follows.
        f.host.RunFor(6f);
        Assert.False(Defeated(f));
    }

    [Fact]
    public void A_second_death_while_one_is_handled_is_ignored()
    {
        using var f = new StageHudFixture();
        int deaths = 0;
        f.Hub.OnDefeated += () => deaths++;
        Die(f);
        Die(f);
        f.host.RunUntil(() => Defeated(f), 10f, "the defeat screen");
        // The extra time would let a second sequence finish if the repeated death had started one,
        // which would raise the counter to 2.
        f.host.RunFor(6f);
        Assert.Equal(1, deaths);
    }
}
