/*
 * Plays the equipment page from the real home scene. The tests open it through
 * EquipmentPageFixture, work its slots, buttons and popups, and compare the live character data
 * with the widgets on screen and, where pieces change hands, with the JSON save files. TapTo waits
 * until the target page is current and its transition is over, whereas a plain Tap must be
 * followed by stepped time before anything is read. Worn, Hero and Roster read global state of the
 * running game, so they follow the latest launch, not a particular fixture object.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.EquipmentPageFixture;

namespace Qorvane.Game.Tests;

/// <summary>Dressing the hero through the equipment page and its popups, with the roster and inventory files checked.</summary>
public class EquipmentPageTests
{
    /// <summary>
    /// Property name of the weapon slot in a roster record, as SavedWorn looks it up. A name that
    /// isn't in the record reads as "", just like an empty slot.
    /// </summary>
    private const string Weapon = "equippedWeapon";

    [Fact]
    public void Equip_from_an_empty_slot_then_unequip_from_the_detail_popup_are_saved_and_survive_a_restart()
    {
        using var f = new EquipmentPageFixture();
        f.Open();
        var slots = f.Get<CharacterEquipmentUI>(Page);
        var stats = f.host.Runtime.FindFirst<CharacterStatsUI>()!;
        Assert.False(slots.unequipAllButton!.Interactable);
        // 40 is the hero's attack with nothing worn, and the text has to come back to it after the
        // unequip below.
        Assert.Equal("40", stats.atkBaseText!.Text);

        f.TapTo(Page + "/WornSlots/Weapon", PageID.Equip_ChooseEquipment);
        var popup = f.ChoosePopup;
        Assert.Equal("WEAPON", popup.popupTitle!.Text);
        // With nothing worn and nothing picked there is nothing to equip, so the popup stays grey
        // until a cell is tapped.
        Assert.Equal(ChangeEquipmentUIState.None, popup.state);
        Assert.True(popup.IsGrey);
        Assert.Equal(ChangeEquipmentPopupUI.EquipLabel, popup.equipText!.Text);
        // Cells counts only those that hold a piece, the two blades of a new player. The content
        // itself is filled up with empty cells to MinimumCells.
        Assert.Equal(2, f.Cells(EquipmentType.Weapon).Count);
        Assert.Equal(ChangeEquipmentPopupUI.MinimumCells, popup.weaponContentTransform!.Transform.ChildCount);

        // The second blade is picked and kept by reference, because both blades have the id
        // dusk_blade and the save files can't tell them apart.
        var blade = f.Cells(EquipmentType.Weapon)[1].ItemSlot!.item as Equipment;
        f.TapCell(f.Cells(EquipmentType.Weapon)[1]);
        Assert.Equal(ChangeEquipmentUIState.NoneEquippedSelected, popup.state);
        Assert.False(popup.IsGrey);
        Assert.True(popup.comparingStatsUIComponent!.Owner.ActiveSelf);
        // With no worn piece to stand beside, the picked piece's panel sits at x 0 and not off to
        // one side.
        Assert.Equal(0f, popup.comparingStatsTransform!.AnchoredPosition.X);

        f.TapTo(Choose + "/Popup/Panel/Equip", PageID.Equip);
        Assert.Same(blade, Worn.Weapon);
        Assert.Same(blade, slots.weaponUI!.ItemSlot!.item);
        Assert.True(slots.unequipAllButton.Interactable);
        Assert.NotEqual("40", stats.atkBaseText.Text);
        Assert.Equal(CharacterStatsUI.Format(Hero.atk!.Value), stats.atkBaseText.Text);
        // The list has one entry for each roster character, and the hero is the only one here.
        Assert.Equal(["dusk_blade"], f.SavedWorn(Weapon));
        // Contains is enough, since the other blade has the same id and no wearer.
        Assert.Contains("zir", f.SavedWearers("dusk_blade"));

        f.TapTo(Page + "/WornSlots/Weapon", PageID.Equip_EquipmentDetail);
        f.TapTo(Detail + "/Popup/Panel/Unequip", PageID.Equip);
        Assert.Null(Worn.Weapon);
        Assert.Null(slots.weaponUI.ItemSlot!.item);
        Assert.Equal("40", stats.atkBaseText.Text);
        Assert.Equal([""], f.SavedWorn(Weapon));
        Assert.DoesNotContain("zir", f.SavedWearers("dusk_blade"));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_swap_compares_both_pieces_slides_the_worn_panel_and_lands_back_on_the_page()
    {
        // The fixture doesn't delete a folder it was handed, so the second launch can read the
        // saves of the first, and the test removes the folder itself.
        var folder = SceneFlowFixture.NewDataFolder();
        Equipment second;
        using (var f = new EquipmentPageFixture(folder))
        {
            var blades = Owned(EquipmentType.Weapon);
            // Worn through the data and not by taps, so the page opens with the first blade
            // already in the slot.
            Worn.EquipEquipment(blades[0], Hero, true);
            // The second blade is sharper (level 6, as a save would bring it), so the comparison marks ATK up.
            second = blades[1];
            second.LoadItemFromSaveSlot(new ItemSaveSlot { itemID = second.id, amount = 1, level = 6, rank = 1 });
            Assert.True(second.ATK > blades[0].ATK);
            f.Open();
            // A filled slot leads to the detail popup, and Swap goes on from there to the choose
            // popup.
            f.TapTo(Page + "/WornSlots/Weapon", PageID.Equip_EquipmentDetail);
            f.TapTo(Detail + "/Popup/Panel/Swap", PageID.Equip_ChooseEquipment);
            var popup = f.ChoosePopup;
            // A piece is worn but none is picked yet, so the label already reads as a swap while
            // the popup is still grey.
            Assert.Equal(ChangeEquipmentUIState.HasEquipped, popup.state);
            Assert.True(popup.IsGrey);
            Assert.Equal(ChangeEquipmentPopupUI.SwapLabel, popup.equipText!.Text);
            // The worn piece's cell comes first.
            Assert.Same(blades[0], f.Cells(EquipmentType.Weapon)[0].ItemSlot!.item);

            f.TapCell(f.CellOf(second));
            // The first pick slides the worn panel left before the comparison shows.
            Assert.Equal(ChangeEquipmentUIState.Comparing, popup.state);
            // The panels end mirrored about the centre, the worn piece at -PanelX and the picked
            // one at PanelX.
            Assert.Equal((-ChangeEquipmentPopupUI.PanelX, ChangeEquipmentPopupUI.PanelX), (popup.equippingStatsTransform!.AnchoredPosition.X, popup.comparingStatsTransform!.AnchoredPosition.X));
            Assert.True(popup.arrow!.ActiveSelf);
            // Looks at the start and end of a line only, so the attack value between them can
            // change without breaking the test.
            Assert.Contains(popup.comparingStatsUIComponent!.statsTexts, t => t.Text.StartsWith("ATK", StringComparison.Ordinal) && t.Text.EndsWith(ChangeEquipmentDetailsUIComponent.HigherMark, StringComparison.Ordinal));
            Assert.False(second.IsNew);

            f.TapTo(Choose + "/Popup/Panel/Equip", PageID.Equip);
            f.host.RunFor(0.5f);
            Assert.Equal(PageID.Equip, Pages.CurrentPageID);
            Assert.Same(second, Worn.Weapon);
            Assert.False(blades[0].IsWorn);
            // Of the saved blades exactly one may name zir, so the swap must also have cleared the
            // first blade's wearer in the file.
            Assert.Single(f.SavedWearers("dusk_blade"), w => w == "zir");
            Assert.Equal(["dusk_blade"], f.SavedWorn(Weapon));
        }
        using (var again = new EquipmentPageFixture(folder))
        {
            var worn = Worn.Weapon;
            Assert.NotNull(worn);
            // The second launch loads new objects, so the blade can't be compared by reference.
            // Level 6 was given to it alone.
            Assert.Equal(6, worn!.currentLevel);
            again.Open();
            Assert.Same(worn, again.Get<CharacterEquipmentUI>(Page).weaponUI!.ItemSlot!.item);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Unequip_all_and_quick_equip_dress_and_undress_the_hero_and_grey_out_when_they_have_nothing_to_do()
    {
        using var f = new EquipmentPageFixture();
        f.Open();
        var slots = f.Get<CharacterEquipmentUI>(Page);
        Assert.True(slots.quickEquipButton!.Interactable);

        f.host.Tap(Page + "/QuickEquip");
        f.host.RunFor(0.3f);
        // Two equal blades: the one stored first wins.
        Assert.Same(Owned(EquipmentType.Weapon)[0], Worn.Weapon);
        Assert.NotNull(Worn.Armor);
        Assert.NotNull(Worn.Accessories);
        Assert.Equal(["dusk_blade"], f.SavedWorn(Weapon));
        Assert.Equal(["shade_mantle"], f.SavedWorn("equippedArmor"));
        Assert.Equal(["moon_charm"], f.SavedWorn("equippedAccessories"));

        f.host.Tap(Page + "/UnequipAll");
        f.host.RunFor(0.3f);
        Assert.True(Worn.Weapon is null && Worn.Armor is null && Worn.Accessories is null);
        Assert.False(slots.unequipAllButton!.Interactable);
        Assert.Equal([""], f.SavedWorn("equippedArmor"));

        // Owned builds a new list on each call, so removing pieces from the inventory inside the
        // loop doesn't disturb the enumeration.
        foreach (var type in new[] { EquipmentType.Weapon, EquipmentType.Armor, EquipmentType.Accessories })
            foreach (var piece in Owned(type)) Inventory.Instance!.RemoveItem(piece, 1);
        f.host.StepFrames(1);
        Assert.False(slots.quickEquipButton.Interactable);
        // One piece that can be worn is enough to make quick equip available again.
        Add("EquipmentMoonCharm");
        f.host.StepFrames(1);
        Assert.True(slots.quickEquipButton.Interactable);
    }

    [Fact]
    public void Quick_equip_takes_a_piece_off_the_other_character_who_wears_it_so_stats_and_saves_count_it_once()
    {
        using var f = new EquipmentPageFixture();
        var zir = Hero;
        var other = UnityLikeCopy(zir, "kage");
        Roster.unlockedCharacters.Add(other);
        // The only armor a new player owns, so quick equip can fill the slot only by taking it
        // from the other character.
        var mantle = Owned(EquipmentType.Armor)[0];
        other.equipment!.EquipEquipment(mantle, other, true);
        // Read while the mantle is on. That it exceeds 500 shows that the mantle did count here,
        // so the later return to 500 means something.
        float otherHp = other.hp!.Value;
        f.Open();

        f.host.Tap(Page + "/QuickEquip");
        f.host.RunFor(0.3f);

        Assert.Same(mantle, Worn.Armor);
        Assert.Null(other.equipment.Armor);
        // The other character is back at its base HP; the mantle counts on the hero alone.
        Assert.True(otherHp > 500f);
        Assert.Equal(500f, other.hp.Value, 3);
        // Entries follow the roster order: zir first, then the character added above, whose slot
        // is now empty.
        Assert.Equal(["shade_mantle", ""], f.SavedWorn("equippedArmor"));
        Assert.Equal(["zir"], f.SavedWearers("shade_mantle"));
    }

    /// <summary>A second roster character: the hero's own data under another id, with a record of its own.</summary>
    private static PlayableCharacterData UnityLikeCopy(PlayableCharacterData source, string guid)
    {
        // Base stats and skills are taken from the source, but the equipment record is new, so
        // dressing the copy leaves the hero's slots alone.
        var copy = new PlayableCharacterData
        {
            name = "Character" + guid,
            characterGuid = guid,
            baseStats = source.baseStats,
            skillDatas = source.skillDatas,
            equipment = new CharacterEquipmentData { name = guid + "Equipment" },
        };
        // Called last, once the base stats and the equipment record are in place.
        copy.InitStatsOnLoad();
        return copy;
    }

    [Fact]
    public void The_tab_and_the_placeholder_panels_work_by_back_key_and_the_tab_comes_back_after_a_popup()
    {
        using var f = new EquipmentPageFixture();
        f.Open();
        f.host.Tap(Page + "/Tabs/Strip/SKILLS");
        f.host.RunFor(0.3f);
        // The chosen tab is kept in the props of the current screen and not just in the strip;
        // SKILLS has index 1.
        Assert.Equal(1, ((EquipmentScreenProps)Pages.CurrentScreenProps!).tabIndex);

        f.TapTo(Page + "/Tabs/SkillsContent/Skill1", PageID.Equip_SkillDetail);
        f.host.PressBack();
        f.Settle(PageID.Equip);
        Assert.True(f.host.Find(Page + "/Tabs/SkillsContent").ActiveSelf);

        f.host.Tap(Page + "/MoreSlots/Beast");
        f.host.RunFor(0.3f);
        Assert.True(f.host.Find(Page + "/BeastPanel").ActiveSelf);
        // The panel is no page of its own: back closes it while the current page stays Equip, so
        // the test steps time instead of waiting for a page.
        f.host.PressBack();
        f.host.RunFor(0.3f);
        Assert.False(f.host.Find(Page + "/BeastPanel").ActiveSelf);
        Assert.Equal(PageID.Equip, Pages.CurrentPageID);
    }

    [Fact]
    public void Cells_built_before_an_inventory_change_are_rebuilt_on_the_next_equip_instead_of_misplaced()
    {
        using var f = new EquipmentPageFixture();
        f.Open();
        // Opening and leaving the popup builds its cells, which then stay in the closed popup with
        // the old inventory.
        f.TapTo(Page + "/WornSlots/Weapon", PageID.Equip_ChooseEquipment);
        f.host.PressBack();
        f.Settle(PageID.Equip);
        // A blade enters between the cells' build and the next equip: stored first, it would shift every cell by one.
        var fresh = (Equipment)Qorvane.Engine.Content.Content.Get<Equipment>("EquipmentDuskBlade").GetCopy();
        // Put straight into the list, past AddItem. The AddItem of a charm that follows brings a
        // change through the normal call.
        Inventory.Instance!.equipmentItemList.Insert(0, new ItemSlot(fresh, 1));
        Inventory.Instance.AddItem(Qorvane.Engine.Content.Content.Get<Item>("EquipmentMoonCharm"), 1);
        var blades = Owned(EquipmentType.Weapon);
        Worn.EquipEquipment(blades[2], Hero, true);

        var cells = f.Cells(EquipmentType.Weapon);
        Assert.Equal(3, cells.Count);
        Assert.Same(blades[2], cells[0].ItemSlot!.item);
        // The worn blade moves to the front and the others keep their order, so 0, 1, 2 becomes 2,
        // 0, 1.
        Assert.Equal(new object[] { blades[2], blades[0], blades[1] }, cells.ConvertAll(c => (object)c.ItemSlot!.item!));
        // The popup stayed closed all this time, so the lowered flag shows that the equip itself
        // led to the rebuild.
        Assert.False(f.ChoosePopup.isInventoryDirty);
    }

    /// <summary>
    /// The two values are stored differently. Power skill is a bonus on top of 100%, so 0.25 reads
    /// 125% and 0 reads 100%; crit damage is the whole multiplier, so 1.5 reads 150%.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1.5f, "125%", "150%")]
    [InlineData(0f, 2f, "100%", "200%")]
    public void Power_skill_and_crit_damage_read_as_percent(float powerSkill, float crit, string power, string critText)
    {
        using var f = new EquipmentPageFixture();
        // Both stats are replaced before the page opens, so its texts are written from these
        // values.
        Hero.powerSkill = new CharacterStat(powerSkill);
        Hero.critDamage = new CharacterStat(crit);
        f.Open();
        var stats = f.host.Runtime.FindFirst<CharacterStatsUI>()!;
        Assert.Equal((power, critText), (stats.powerSkillText!.Text, stats.critBaseText!.Text));
    }
}
