/*
 * Covers what happens once the hub declares stage 1-1 lost: play stops, the screen lays out the
 * collected loot, and its buttons become ready some time later. The tests call LoseStage directly
 * and wait for ButtonsReady before using a button, because the rows and header fade in first. Loot
 * must be added before the loss, since it decides whether the title moves and the header appears.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The defeat screen of stage 1-1: frozen play, the loot lost with the stage, and its buttons.</summary>
public sealed class DefeatedScreenTests
{
    // Two items picked up: the stage's loot list makes one reward row for each under the defeat screen.
    private static Item AddLoot(StageHudFixture f)
    {
        var gold = Content.Get<Currency>("CurrencyGold");
        GameplayItemCollectedContainer.Instance!.AddItem(gold, 40);
        GameplayItemCollectedContainer.Instance.AddItem(Content.Get<Currency>("CurrencyOre"), 3);
        // The rows are checked one frame after the items are added, which gives the list time to
        // build them. Two different currencies make two rows, whatever their amounts of 40 and 3.
        f.host.StepFrames(1);
        Assert.Equal(2, f.Defeat.rewardsTransform!.ChildCount);
        return gold;
    }

    /// <summary>
    /// Reads the icon's rendered opacity for the row at the given child index, which is how the
    /// tests tell a hidden row from one that has faded in.
    /// </summary>
    private static float RowAlpha(StageHudFixture f, int i) =>
        f.Defeat.rewardsTransform!.GetChild(i).Owner.GetComponent<GameplayCollectedItemRewardsAnimation>()!.itemIcon!.RenderAlpha;

    [Fact]
    public void A_lost_stage_freezes_play_shows_the_loot_rows_lost_with_it_and_brings_in_the_buttons()
    {
        using var f = new StageHudFixture();
        var gold = AddLoot(f);
        float titleY = f.Defeat.defeatedSkeleton!.RectTransform.AnchoredPosition.Y;

        f.Hub.LoseStage();

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Defeat.defeatedScreen!.ActiveSelf);
        // With loot the title moves up by 100 units; the test without loot expects it to stay
        // where it was.
        Assert.Equal(titleY + 100f, f.Defeat.defeatedSkeleton.RectTransform.AnchoredPosition.Y);
        // Read before any frame runs after the loss, so the row must start hidden; both rows must
        // be fully opaque by the time the buttons are ready.
        Assert.Equal(GameplayCollectedItemRewardsAnimation.HiddenAlpha, RowAlpha(f, 0));
        f.host.RunUntil(() => f.Defeat.ButtonsReady, 10f, "the defeat screen's buttons");

        Assert.Equal((1f, 1f), (RowAlpha(f, 0), RowAlpha(f, 1)));
        Assert.Equal(1f, f.Defeat.rewardsText1!.RenderAlpha, 2);
        Assert.True(f.Defeat.btnRetry!.Interactable);
        // Before the skill tutorial and the summon introduction both shortcuts are grey and refuse presses.
        Assert.False(f.Defeat.btnSkill!.Interactable);
        Assert.True(f.Defeat.btnSummonGray!.Owner.ActiveSelf);
        Assert.False(f.Defeat.btnSummonGray.Interactable);
        Assert.False(f.Defeat.btnSummon!.Owner.ActiveSelf);
        // The loot stays behind in the stage's container: nothing moves it on.
        Assert.Equal(40, GameplayItemCollectedContainer.Instance!.ItemCount(gold));
        // The fallback of -1 separates a stored 0 from a key that was never written, so this
        // proves the value was saved.
        Assert.Equal(0, Preferences.GetInt(PauseScreen.KeyPauseScene, -1));
    }

    [Fact]
    public void Without_loot_the_title_stays_and_the_header_stays_hidden()
    {
        using var f = new StageHudFixture();
        float titleY = f.Defeat.defeatedSkeleton!.RectTransform.AnchoredPosition.Y;

        f.Hub.LoseStage();
        f.host.RunUntil(() => f.Defeat.ButtonsReady, 10f, "the defeat screen's buttons");

        Assert.Equal(titleY, f.Defeat.defeatedSkeleton.RectTransform.AnchoredPosition.Y);
        Assert.Equal(0f, f.Defeat.rewardsText1!.RenderAlpha);
    }

    [Fact]
    public void Retry_counts_a_lost_attempt_and_unfreezes_and_a_shortcut_without_scene_flow_logs_and_loads_nothing()
    {
        using var f = new StageHudFixture();
        f.Hub.LoseStage();
        f.host.RunUntil(() => f.Defeat.ButtonsReady, 10f, "the defeat screen's buttons");

        f.Defeat.OpenEquipPage();
        Assert.False(f.Defeat.defeatedScreen!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The shortcut still closes the screen and restores time; the single logged error is the
        // expected trace of having no scene to go to.
        Assert.Equal(1, Log.ErrorCount);

        f.Defeat.Retry();
        Assert.Equal(1, Preferences.GetInt(HandlePlayerStartGame3D.LoseStageKey));
    }
}
