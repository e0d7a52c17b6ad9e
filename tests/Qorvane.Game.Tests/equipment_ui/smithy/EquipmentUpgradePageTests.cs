/*
 * Tests the smithy's upgrade page on the real home scene, with the fixture opening the page for a
 * piece and the tests pressing its buttons. Most tests give exact materials, add a piece at a
 * chosen level, open the page, press, wait for the animation and then compare level, rank, stock
 * and labels. Materials must be given before the page is opened, since its labels depend on what
 * can be paid. The later tests cover input: double presses, an effect that never ends, a page
 * hidden midway and the back key all have to leave the input unblocked or the piece unchanged.
 */
using Qorvane.Engine.Skeletal;
using Qorvane.Game;
using static Qorvane.Game.Tests.SmithyFixture;

namespace Qorvane.Game.Tests;

/// <summary>The equipment upgrade page over the real home scene: level-ups by the cost table, the cap, rank-ups and the input blocks.</summary>
public sealed class EquipmentUpgradePageTests
{
    // The standard cost table: levels 1→2, 2→3, 3→4 cost 4, 6 and 8 iron scrap, the last also 2 moonsilver.
    [Theory]
    [InlineData(false, 2, 4, 0, "LEVEL UP")]
    [InlineData(true, 4, 18, 2, "MAX LEVEL +3")]
    public void A_level_up_pays_the_table_and_multiple_mode_takes_every_paid_level(bool multiple, int reached, int ironPaid, int moonsilverPaid, string label)
    {
        using var f = new SmithyFixture();
        // Enough for three levels exactly: the fourth needs 10 iron.
        Give("MaterialIronScrap", 18 + 5);
        Give("MaterialMoonsilver", 2);
        var blade = AddPiece("EquipmentDuskBlade");
        f.OpenUpgrade(blade);
        if (multiple) f.Host.Tap(SwitchButton);
        f.Host.RunFor(0.3f);
        Assert.Equal(label, f.LevelUp.btnText!.Text);

        f.TapAndSettle(LevelUpButton, "the level-up animation");

        // With 23 iron and 2 moonsilver, single mode pays 4 iron for level 2. Multiple mode pays 4
        // + 6 + 8 = 18 iron and both moonsilver for level 4, then stops, as the 5 iron left do not
        // cover the 10 for the next level.
        Assert.Equal(reached, blade.currentLevel);
        // An exact count, so the fixture must start without any iron of its own.
        Assert.Equal(23 - ironPaid, Count("MaterialIronScrap"));
        Assert.Equal(2 - moonsilverPaid, Count("MaterialMoonsilver"));
        Assert.Contains($"Level {reached}", f.Panel.levelUpgrade!.Text);
    }

    [Fact]
    public void Without_materials_the_grey_button_changes_nothing_and_multiple_mode_offers_one_level()
    {
        using var f = new SmithyFixture();
        var blade = AddPiece("EquipmentDuskBlade");
        f.OpenUpgrade(blade);
        f.Host.Tap(SwitchButton);
        f.Host.RunFor(0.3f);
        // Even with nothing to pay with, multiple mode offers one level and not zero.
        Assert.Equal("MAX LEVEL +1", f.LevelUp.btnText!.Text);
        // The grey look is a material set on the button's image; a button that can be paid for has
        // none.
        Assert.NotNull(f.LevelUp.btnImage!.Material);
        Assert.Contains("<color=red>0</color>/4", f.Panel.upgradeItemRequirements[0].amount!.Text);

        f.Host.Tap(LevelUpButton);
        f.Host.RunFor(1f);
        // The tap is given a full second, so a level-up that started late would show here.
        Assert.Equal(1, blade.currentLevel);
        Assert.False(f.Panel.IsAnimating);
    }

    [Fact]
    public void Reopening_the_page_after_multiple_mode_starts_in_single_mode()
    {
        using var f = new SmithyFixture();
        var blade = AddPiece("EquipmentDuskBlade");
        f.OpenUpgrade(blade);
        f.Host.Tap(SwitchButton);
        f.Host.RunFor(0.3f);
        Assert.True(f.Panel.isMultipleLevelUpEnabled);
        f.Host.PressBack();
        f.Host.RunFor(0.6f);
        // Another piece is opened, so the mode must not carry over from one piece to the next.
        f.OpenUpgrade(AddPiece("EquipmentShadeMantle"));
        // The button and the panel each hold their own copy of the mode, and both have to be
        // reset.
        Assert.False(f.LevelUp.isMultipleLevelUpEnabled);
        Assert.False(f.Panel.isMultipleLevelUpEnabled);
        Assert.Equal("LEVEL UP", f.LevelUp.btnText!.Text);
    }

    [Fact]
    public void Reaching_the_rank_cap_swaps_the_level_up_button_for_the_rank_up_view()
    {
        using var f = new SmithyFixture();
        Give("MaterialIronScrap", 22);
        Give("MaterialMoonsilver", 4);
        Give("MaterialEmberResin", 1);
        // Level 10 is the cap of rank 1, so a piece at level 9 reaches it with a single level-up.
        var blade = AddPiece("EquipmentDuskBlade", level: 9);
        f.OpenUpgrade(blade);

        f.TapAndSettle(LevelUpButton, "the level-up into the rank-up view");

        Assert.Equal(10, blade.currentLevel);
        // The two buttons take turns: below the cap the level-up is active, at the cap the rank-up
        // is.
        Assert.False(f.LevelUp.Owner.ActiveSelf);
        Assert.True(f.RankUp.Owner.ActiveSelf);
        // No spirit core yet: the rank-up reads RANK UP in grey.
        Assert.Equal("RANK UP", f.RankUp.btnText!.Text);
        Assert.NotNull(f.RankUp.btnImage!.Material);
        Assert.True(f.Panel.rankUpStatsHolder!.ActiveSelf);
        Assert.False(f.Panel.upgradeStatsHolder!.ActiveSelf);
        // One passive at rank 1: the rank-up opens a slot, so it lists four lines.
        Assert.Contains("Break Level 10", f.Panel.rankUpStats[1].Text);
        Assert.Contains("MAX Level 20", f.Panel.rankUpStats[1].Text);
        Assert.Contains("Add New Ability Slot 2", f.Panel.rankUpStats[3].Text);
        // Index 1 is the second ability slot, the one that rank 2 opens.
        Assert.Equal(SmithyUpgradeAbilityUI.NextToUnlock, f.Panel.abilities[1].state);

        f.Host.Tap(RankUpButton);
        f.Host.RunFor(1f);
        // A rank-up that cannot be paid leaves the rank as it is and opens no other page.
        Assert.Equal(1, blade.currentRank);
        Assert.Equal(PageID.Smithy_Upgrade, Pages.CurrentPageID);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_rank_up_pays_the_refine_cost_and_adds_a_passive_only_while_a_slot_opens(int passives, bool unlock)
    {
        using var f = new SmithyFixture();
        Give("MaterialSpiritCore", 1);
        Give("CurrencyGold", 600);
        var blade = AddPiece("EquipmentDuskBlade", level: 10);
        // The second passive already fills the slot that rank 2 opens, so this rank-up has nothing
        // to add.
        if (passives == 2) blade.passiveEffects.Add(Qorvane.Engine.Content.Content.Get<PassiveEffect>("PassiveFortune"));
        f.OpenUpgrade(blade);
        Assert.Equal("RANK UP", f.RankUp.btnText!.Text);
        Assert.Null(f.RankUp.btnImage!.Material);

        var popup = f.RankUpAndOpenPopup();

        Assert.Equal(2, blade.currentRank);
        // Both cases end with two passives: 1 + 1 when the slot was free, 2 + 0 when it was taken.
        Assert.Equal(passives + (unlock ? 1 : 0), blade.passiveEffects.Count);
        Assert.Equal(0, Count("MaterialSpiritCore"));
        // The rank-up costs 500 of the 600 gold.
        Assert.Equal(100, Count("CurrencyGold"));
        Assert.Equal(unlock, popup.unlockAbilityLayoutElement!.ActiveSelf);
        Assert.Equal(unlock, popup.abilityLayoutElement!.ActiveSelf);
        Assert.Contains("Break Level 10", popup.levelChangeText!.Text);
        Assert.Contains("MAX Level 20", popup.levelChangeText.Text);
        if (unlock)
        {
            Assert.StartsWith("1 Ability", popup.abilityChangeText!.Text);
            Assert.EndsWith("2 Ability", popup.abilityChangeText.Text);
            // A new passive is added at the end of the list, so the popup must name the last one.
            Assert.Equal(blade.passiveEffects[^1].passiveName, popup.abilityUI!.abilityName!.Text);
        }
        Assert.Equal(blade.itemName, popup.summonSlotUI!.itemName!.Text);
        Assert.True(popup.summonSlotUI.rare!.Owner.ActiveSelf, "a rare piece's card shines");

        f.ClosePopupAndSettle();
        var page = f.Host.Find(UpgradePage).GetComponent<UIEquipmentUpgrade>()!;
        // The mark of a fresh rank-up is held in the page's payload and in the screen's props, and
        // closing the popup has to clear both.
        Assert.False(page.payload!.justRankUp);
        Assert.False(((EquipmentUpgradeScreenProps)Pages.CurrentScreenProps!).justRankUp);
        // Back to the level-up view of rank 2, its new slot showing its ability.
        Assert.True(f.LevelUp.Owner.ActiveSelf);
        Assert.False(f.RankUp.Owner.ActiveSelf);
        Assert.Contains("/20", f.Panel.levelUpgrade!.Text);
        Assert.Equal(SmithyUpgradeAbilityUI.Unlocked, f.Panel.abilities[1].state);
        // Compared to one decimal place, which leaves room for rounding in the button's final
        // position.
        Assert.Equal(SmithyUpgradeUI.LevelUpButtonAfterRankUpY, f.Panel.levelUpButton!.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_piece_no_longer_in_the_inventory_is_refused_and_nothing_is_spent()
    {
        using var f = new SmithyFixture();
        Give("MaterialIronScrap", 50);
        var blade = AddPiece("EquipmentDuskBlade");
        // The test still holds the piece after its removal, so the page is opened with an object
        // that the inventory no longer has.
        Bag.RemoveItem(blade, 1);

        var page = f.OpenUpgrade(blade);

        Assert.Null(page.currentEquipment);
        Assert.True(page.missingText!.Owner.ActiveSelf);
        Assert.False(f.Host.Find(LevelUpButton).ActiveSelf);
        // Puts the piece on the hidden button and clicks it by code, past the page's own refusal,
        // to show that the button refuses such a piece too.
        f.LevelUp.currentEquipment = blade;
        f.LevelUp.ButtonOnClick();
        f.Host.RunFor(0.5f);
        Assert.Equal(1, blade.currentLevel);
        Assert.Equal(50, Count("MaterialIronScrap"));
    }

    [Fact]
    public void A_second_press_while_the_level_up_plays_is_ignored()
    {
        using var f = new SmithyFixture();
        Give("MaterialIronScrap", 50);
        var blade = AddPiece("EquipmentDuskBlade");
        f.OpenUpgrade(blade);
        // Two presses in one frame, before any block could stop the second.
        f.LevelUp.btn!.Click.Invoke();
        f.LevelUp.btn.Click.Invoke();
        f.Host.RunUntil(() => !Blocked && !f.Panel.IsAnimating, 15f, "the level-up animation");
        // One level for 4 iron, 50 - 4 = 46. Had the second press counted, the piece would be at
        // level 3 with 40 iron left.
        Assert.Equal(2, blade.currentLevel);
        Assert.Equal(46, Count("MaterialIronScrap"));
    }

    [Fact]
    public void A_rank_up_effect_that_never_reports_its_end_still_opens_the_popup_and_frees_the_input()
    {
        using var f = new SmithyFixture();
        Give("MaterialSpiritCore", 1);
        Give("CurrencyGold", 500);
        var blade = AddPiece("EquipmentDuskBlade", level: 10);
        f.OpenUpgrade(blade);
        // An effect rig without the rank-up animation: no event and no completion will come.
        f.Panel.rankUpEffect!.Rig = new RigBuilder("Silent").Bone("root").Build();

        // Nothing from the effect will open the popup here, so it has to come without the
        // animation's report.
        var popup = f.RankUpAndOpenPopup();

        Assert.Equal(2, blade.currentRank);
        Assert.True(popup.AnimationDone);
        // Checked with the popup open and again after closing it, as a block left at either point
        // would lock the input.
        Assert.False(Blocked);
        f.ClosePopupAndSettle();
        Assert.False(Blocked);
    }

    [Fact]
    public void A_page_hidden_mid_animation_gives_its_block_back()
    {
        using var f = new SmithyFixture();
        Give("MaterialIronScrap", 50);
        var blade = AddPiece("EquipmentDuskBlade");
        var page = f.OpenUpgrade(blade);
        f.Host.Tap(LevelUpButton);
        f.Host.RunFor(0.5f);
        // Makes sure that the animation is running and holds its block; otherwise hiding the page
        // would prove nothing.
        Assert.True(f.Panel.IsAnimating);
        Assert.True(Blocked);

        // Switches the page's object off directly, without the back key or a transition, so the
        // clean-up must follow from the hiding alone.
        page.Owner.SetActive(false);
        f.Host.RunFor(0.5f);

        Assert.False(f.Panel.IsAnimating);
        Assert.False(Blocked);
    }

    [Fact]
    public void A_material_row_opens_its_source_popup_and_the_back_key_closes_only_the_popup()
    {
        using var f = new SmithyFixture();
        Give("MaterialIronScrap", 2);
        f.OpenUpgrade(AddPiece("EquipmentDuskBlade"));
        // The row reads owned over needed, with the owned count in red while it falls short: 2 of
        // the 4 iron for the first level.
        Assert.Contains("<color=red>2</color>/4", f.Panel.upgradeItemRequirements[0].amount!.Text);

        // Cost0 is the row of the first requirement, the iron scrap checked above.
        f.Host.Tap(Foot + "/Costs/Cost0");
        f.Host.RunFor(0.3f);
        var popup = f.Host.Find(UpgradePage + "/MaterialSource/Popup");
        Assert.True(popup.ActiveSelf);
        var source = f.Host.Find(UpgradePage + "/MaterialSource").GetComponent<SmithyMaterialSourcePopupUI>()!;
        Assert.Equal("You have: <b>2", source.itemAmount!.Text);
        Assert.StartsWith("- ", source.itemDropSource!.Text);

        f.Host.PressBack();
        f.Host.RunFor(0.3f);
        // Popup and page are checked together: one press of the back key may close the popup but
        // must not leave the page.
        Assert.False(popup.ActiveSelf);
        Assert.Equal(PageID.Smithy_Upgrade, Pages.CurrentPageID);
    }
}
