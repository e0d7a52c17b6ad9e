/*
 * Drives small HUD pieces through what feeds them (the pause screen, the inventory and the hero's
 * control) and reads back the text, material, animation and button state that result. Tests that
 * use the SceneLoadHandler or Inventory singletons open the fixture with boot: true; the skill
 * button tests do without. Many checks follow a call with no frame stepped between, so those
 * pieces must update at once.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The stage caption, the revive item's icon and the add-on skill button.</summary>
public sealed class HudPiecesTests
{
    /// <summary>
    /// Chapter and stage count from zero and are shown from one, so (1, 2) reads 2-3. An empty
    /// title still leaves the line break.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "Ashen Road", "Stage 2-3\nAshen Road")]
    [InlineData(0, 0, "", "Stage 1-1\n")]
    public void The_caption_names_the_stage_chapter_first(int chapter, int stage, string title, string caption) =>
        Assert.Equal(caption, TextMapLevel.Caption(chapter, stage, title));

    [Fact]
    public void The_pause_screen_names_the_stage_except_in_the_gate_to_hell()
    {
        using var f = new StageHudFixture(boot: true);
        var caption = f.host.Runtime.FindFirst<TextMapLevel>(includeInactive: true)!;
        var flow = SceneLoadHandler.Instance!;
        f.Pause.Pause();
        f.host.StepFrames(1);
        Assert.Equal(TextMapLevel.Caption(0, 0, flow.GetDataCurrentStage()!.titleStory), caption.textMapLevel!.Text);
        f.Pause.Unpause();

        // Blanked first, so that a caption written by the second pause would be noticed.
        caption.textMapLevel.Text = "";
        flow.isGateToHell = true;
        f.Pause.Pause();
        f.host.StepFrames(1);
        Assert.Equal("", caption.textMapLevel.Text);
    }

    [Fact]
    public void The_revive_icon_counts_the_items_carried_and_greys_out_with_none()
    {
        using var f = new StageHudFixture(boot: true);
        var icon = f.host.Runtime.FindFirst<CharacterIconReviveUI>()!;
        var inventory = Inventory.Instance!;
        var item = icon.itemPhoenix!;
        Assert.Same(Content.Get<StageHudSettings>(StageHudBuilder.SettingsName).reviveItem, item);
        // Drops however many the hero starts with, so the icon begins from none.
        inventory.RemoveItem(item, inventory.ItemCount(item));
        f.host.StepFrames(1);
        Assert.Same(UiMaterial.Grey, icon.icon!.Material);
        Assert.False(icon.textIcon!.Owner.ActiveSelf);

        inventory.AddItem(item, 2);
        Assert.Equal("x2", icon.textIcon.Text);
        Assert.True(icon.textIcon.Owner.ActiveSelf);
        // No material means the icon is drawn in its normal colours again.
        Assert.Null(icon.icon.Material);
        Assert.Equal(CharacterIconReviveUI.CollectAnimation, icon.icon.State!.GetCurrent(0)!.AnimationName);
        f.host.RunUntil(() => icon.icon.State.GetCurrent(0)!.AnimationName == CharacterIconReviveUI.IdleAnimation, 2f, "the collect flourish to settle to idle");
        Assert.True(icon.icon.State.GetCurrent(0)!.Loop);

        inventory.RemoveItem(item, 2);
        Assert.Same(UiMaterial.Grey, icon.icon.Material);
        Assert.False(icon.textIcon.Owner.ActiveSelf);
    }

    [Fact]
    public void The_add_on_skill_button_cools_down_after_each_use_and_goes_with_the_last()
    {
        using var f = new StageHudFixture();
        var button = f.Hud.passiveButton!;
        Assert.Same(button, f.Control.passiveButton);
        Assert.False(button.Owner.ActiveSelf);

        f.Control.AddStatusEffectAsSkill(Content.Get<EffectFactory>("EffectRegen"), 2, "icon-regen");
        Assert.True(button.Owner.ActiveSelf);
        Assert.Equal("2", button.amount!.Text);
        Assert.NotNull(button.buttonIcon!.Icon);

        f.Control.ApplyAddonSkill();
        Assert.Contains(f.Hero.PlayerInfo!.effectList, e => e is RegenBuff);
        Assert.False(button.button!.Interactable);
        Assert.Equal("1", button.amount.Text);
        // Half way through a cooldown of about three seconds the cover should be about half full;
        // the range leaves room for frame steps.
        f.host.RunFor(1.5f);
        Assert.InRange(button.cooldownImage!.FillAmount, 0.4f, 0.6f);
        f.host.RunFor(1.6f);
        Assert.Equal(0f, button.cooldownImage.FillAmount);
        Assert.True(button.button.Interactable);

        // The second of two uses hides the button within the call and leaves the cover full, with
        // no uses remaining.
        f.Control.ApplyAddonSkill();
        Assert.False(button.Owner.ActiveSelf);
        Assert.Equal(1f, button.cooldownImage.FillAmount);
        Assert.Equal(0, f.Control.passiveAddOnSkill!.usageCount);
    }

    [Fact]
    public void A_skill_granted_before_the_hud_binds_its_button_still_shows()
    {
        using var f = new StageHudFixture();
        var button = f.Hud.passiveButton!;
        // Unbinding the button recreates the order in which the skill arrives first. The control
        // has to keep the grant and show it, with its count of 3, when the button is bound.
        f.Control.BindPassiveButton(null);
        f.Control.AddStatusEffectAsSkill(Content.Get<EffectFactory>("EffectRegen"), 3, "icon-regen");
        Assert.False(button.Owner.ActiveSelf);

        f.Control.BindPassiveButton(button);
        Assert.True(button.Owner.ActiveSelf);
        Assert.Equal("3", button.amount!.Text);
    }
}
