/*
 * Checks how the hero's status effects are displayed: the row of icons, the pulsing screen edges
 * and the info popup. Each test applies effects by factory name through StageHudBarsFixture and
 * steps a frame, so that the displays catch up before they are read. Icons, edges and popup all
 * follow the effects the hero carries, so removing an effect or letting it run out has to show in
 * them without further calls.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The hero's effect icons, the debuff edges and the info popup in stage 1-1.</summary>
public sealed class EffectIconTests
{
    [Fact]
    public void An_icon_appears_counts_down_and_leaves_with_its_effect()
    {
        using var stage = new StageHudBarsFixture();
        stage.Apply("EffectRegen");
        stage.host.StepFrames(1);
        var icon = Assert.Single(stage.Icons());
        Assert.Equal("5", icon.currentEffectTimer!.Text);
        Assert.Same(stage.Row.contentTransform, icon.Transform.Parent);

        // The timer shows whole seconds, so it falls from 5 to 3 in this time; the extra 0.05 s
        // keeps the check clear of the change itself.
        stage.host.RunFor(2.05f);
        Assert.Equal("3", icon.currentEffectTimer.Text);

        stage.host.RunUntil(() => stage.Icons().Count == 0, 5f, "the regeneration's icon to leave with it");
        Assert.Empty(stage.Info.effectList);
    }

    [Fact]
    public void An_endless_effect_shows_infinity_on_its_icon_and_in_the_popup()
    {
        using var stage = new StageHudBarsFixture();
        var effect = stage.Apply("EffectRegen");
        // Overwriting the remaining time is enough to make the effect endless for the displays,
        // which read it afresh on the next frame.
        effect.remainingTime = EffectUI.EndlessSeconds;
        stage.host.StepFrames(1);
        var icon = Assert.Single(stage.Icons());
        Assert.Equal("∞", icon.currentEffectTimer!.Text);
        Assert.Equal(EffectUI.EndlessFontSize, icon.currentEffectTimer.FontSize);
        Assert.Equal("Remaining Time: ∞", StatusEffectInfoUI.RemainingText(effect.remainingTime));
        Assert.Equal("Remaining Time: 4 seconds", StatusEffectInfoUI.RemainingText(4f));
    }

    [Theory]
    [InlineData("EffectProtected")]
    [InlineData("EffectArmored")]
    [InlineData("EffectBerserk")]
    public void A_buff_lasting_until_removed_shows_infinity_not_its_unset_countdown(string factory)
    {
        using var stage = new StageHudBarsFixture();
        var effect = stage.Apply(factory);
        stage.host.StepFrames(1);
        Assert.Equal("∞", Assert.Single(stage.Icons()).currentEffectTimer!.Text);
        // The popup row is a second display of the same effect and has to choose the infinity sign
        // on its own, so both are checked.
        stage.Popup.ShowPlayerInfoPopup(true);
        var row = stage.host.Runtime.FindFirst<StatusEffectInfoUI>()!;
        Assert.Equal("Remaining Time: ∞", row.effectRemainingTime!.Text);
        stage.Popup.ShowPlayerInfoPopup(false);
        effect.RemoveEffectFromCharacter();
    }

    [Fact]
    public void Removing_one_of_two_debuffs_keeps_the_edges_pulsing_until_the_last_goes()
    {
        using var stage = new StageHudBarsFixture();
        var edges = stage.Edges.canvasHUD!;
        Assert.False(edges.ActiveSelf);
        // The hero must hold the very HUD watched here, or the edge checks below would look at the
        // wrong object.
        Assert.Same(stage.Edges, stage.Hero.effectHUD);

        // Two debuffs at once tell a real check for remaining debuffs from a plain on and off
        // switch, which would darken the edges as soon as the poison goes.
        var poison = stage.Apply("EffectPoison");
        var curse = stage.Apply("EffectCurse");
        stage.host.StepFrames(1);
        Assert.True(edges.ActiveSelf);
        Assert.Equal(2, stage.Icons().Count);

        poison.RemoveEffectFromCharacter();
        stage.host.StepFrames(1);
        Assert.True(edges.ActiveSelf);
        var left = Assert.Single(stage.Icons());
        Assert.Same(curse, left.currentEffect);

        curse.RemoveEffectFromCharacter();
        stage.host.StepFrames(1);
        Assert.False(edges.ActiveSelf);
        // A pulse can stop at any shade, so the colour has to return to Idle as well.
        Assert.Equal(CharacterStatusEffectHUD.Idle, stage.Edges.topHUD!.Color);
    }

    [Fact]
    public void Spear_stacks_get_no_icon_and_never_light_the_edges()
    {
        using var stage = new StageHudBarsFixture();
        stage.Apply("EffectSpear");
        // The same single frame is enough for a regeneration icon to appear, so an empty row here
        // means that the effect is left out.
        stage.host.StepFrames(1);
        Assert.Empty(stage.Icons());
        Assert.False(stage.Edges.canvasHUD!.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_hero_icon_pauses_the_game_under_the_info_popup_until_it_is_closed()
    {
        using var stage = new StageHudBarsFixture();
        stage.Apply("EffectRegen");
        stage.host.StepFrames(1);
        var icon = Assert.Single(stage.Icons());
        // Taps the button by its scene path, so the press has to arrive through the host's input
        // and not by a direct call.
        stage.host.Tap(icon.button!.Transform.Path);
        stage.host.StepFrames(2);
        var panel = stage.Popup.playerInfoPopup!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // One effect on the hero gives one row, and regeneration leaves the attack modifier text
        // empty.
        Assert.Equal(1, stage.Popup.statusEffectContent!.ChildCount);
        Assert.Equal("", stage.Popup.atkMod!.Text);

        stage.Popup.ShowPlayerInfoPopup(false);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
