/*
 * Tests what the equipment page's popups display and where their buttons lead. Tests of whole
 * pages build an EquipmentPageFixture, prepare the piece or skill, call Open, and then reach a
 * popup by id through OpenDetail or by taps on scene paths. They read the popup's labels, active
 * flags and page props after the page change has settled. The stat comparison and the rank mark
 * need no page, so those tests drive one component on the canvas of a CellFixture. Expected texts
 * come partly from the popup classes' own constants and partly from literals, so a change of
 * wording shows up here.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.EquipmentPageFixture;

namespace Qorvane.Game.Tests;

/// <summary>The piece detail popup, the compare marks of the choose popup and the skill detail popup.</summary>
public class EquipmentPopupTests
{
    /// <summary>
    /// Shows the page by id with hand-made props instead of tapping through to it, so a test can
    /// choose the flags itself. Callers run f.Open() first, and the component is fetched after
    /// Settle so that it is read once the page change is over.
    /// </summary>
    private static EquipmentDetailPopup OpenDetail(EquipmentPageFixture f, Equipment piece, bool upgrade = true, bool utility = false, int level = 0)
    {
        Pages.ShowPage(PageID.Equip_EquipmentDetail, new EquipmentDetailPopupScreenProps(new ItemSlot(piece, 1), upgrade, utility, level, null));
        f.Settle(PageID.Equip_EquipmentDetail);
        return f.Get<EquipmentDetailPopup>(Detail);
    }

    /// <summary>
    /// Collects the rows in child order, so index i in the list is the i-th row of the popup. A
    /// child without an AbilityUI would enter the list as null and fail where the test uses it.
    /// </summary>
    private static List<AbilityUI> Rows(EquipmentDetailPopup popup)
    {
        var rows = new List<AbilityUI>();
        var t = popup.abilityContent!.Transform;
        for (int i = 0; i < t.ChildCount; i++) rows.Add(t.GetChild(i).Owner.GetComponent<AbilityUI>()!);
        return rows;
    }

    /// <summary>
    /// The three cases cover no passive, some, and as many as the names array holds. With one
    /// passive, row 0 must show Keen Edge's texts and row 1 must read "Refine to Rank 2 to unlock
    /// this ability."
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_piece_shows_one_row_per_rank_its_passives_first_then_locked_rows_naming_their_rank(int passives)
    {
        using var f = new EquipmentPageFixture();
        string[] names = ["PassiveKeenEdge", "PassiveStoneSkin", "PassiveFortune"];
        var piece = Add("EquipmentDuskBlade", p =>
        {
            // The list is emptied first so that the piece carries exactly the chosen passives,
            // whatever its content definition gives it.
            p.passiveEffects.Clear();
            for (int i = 0; i < passives; i++) p.passiveEffects.Add(Content.Get<PassiveEffect>(names[i]));
        });
        f.Open();
        var popup = OpenDetail(f, piece);

        var rows = Rows(popup);
        // The row count follows MaxRank and not the number of passives: with none, all the rows
        // are locked ones.
        Assert.Equal(piece.MaxRank, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            if (i < passives)
            {
                Assert.Equal(piece.passiveEffects[i].passiveName, rows[i].abilityName!.Text);
                Assert.Equal(piece.passiveEffects[i].GetDescription(), rows[i].abilityDescription!.Text);
                Assert.True(rows[i].abilityRankIcon!.Owner.ActiveSelf);
            }
            else
            {
                Assert.Equal(AbilityUI.LockedName, rows[i].abilityName!.Text);
                // Rows count from 0 and ranks from 1, hence i + 1.
                Assert.Equal($"Refine to Rank {i + 1} to unlock this ability.", rows[i].abilityDescription!.Text);
                Assert.False(rows[i].abilityRankIcon!.Owner.ActiveSelf);
            }
            // A row may grow to fit its description but must not shrink below its default height.
            Assert.True(rows[i].GetComponent<RectTransform>()!.SizeDelta.Y >= rows[i].defaultTransformHeight);
        }
        Assert.Equal("Dusk Blade", popup.equipmentName!.Text);
        Assert.Equal("Lv 1", popup.levelText!.Text);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Each entry pairs a change to the piece with the label it must lead to. The last one sets the
    /// rank before it reads MaxLevel, so the level is taken at the top rank; in the other order the
    /// piece could end up below its cap and not count as finished.
    /// </summary>
    public static TheoryData<string, Action<Equipment>, string, bool> UpgradeStates() => new()
    {
        { "below the rank's cap", p => p.currentLevel = 5, EquipmentDetailPopup.LevelUpLabel, false },
        { "at the cap of rank 1", p => p.currentLevel = p.MaxLevel, EquipmentDetailPopup.RankUpLabel, false },
        { "at the top rank, below its cap", p => { p.currentRank = p.MaxRank; p.currentLevel = 1; }, EquipmentDetailPopup.LevelUpLabel, false },
        { "finished", p => { p.currentRank = p.MaxRank; p.currentLevel = p.MaxLevel; }, EquipmentDetailPopup.MaxLevelLabel, true },
    };

    /// <summary>
    /// The tune action runs when the piece is added, before the page opens, so the popup meets the
    /// piece already in its final state.
    /// </summary>
    [Theory]
    [MemberData(nameof(UpgradeStates))]
    public void The_upgrade_button_says_what_the_smithy_would_do_and_a_finished_piece_goes_nowhere(string state, Action<Equipment> tune, string label, bool finished)
    {
        using var f = new EquipmentPageFixture();
        var piece = Add("EquipmentDuskBlade", tune);
        // Where the home scene has no smithy upgrade page yet, a bare page stands in for it.
        if (Pages.GetPage(PageID.Smithy_Upgrade) == null)
        {
            var smithy = new SceneObject("SmithyUpgradeStandIn");
            smithy.AddComponent<Canvas>();
            var stand = smithy.AddComponent<UIEmptyScreen>();
            stand.pageID = PageID.Smithy_Upgrade;
            Pages.RegisterScreen(PageID.Smithy_Upgrade, stand);
            smithy.SetActive(false);
        }
        f.Open();
        var popup = OpenDetail(f, piece);
        // Assert.Equal takes no message here, so the comparison is wrapped in Assert.True to name
        // the failing state.
        Assert.True(label == popup.upgradeText!.Text, state);
        Assert.Equal(finished, popup.maxLevelTag!.ActiveSelf);
        // The expected value is finished itself, so this checks both ways: grey on a finished
        // piece, not grey on the other three.
        Assert.Equal(finished, ReferenceEquals(popup.upgradeButton!.GetComponent<Image>()!.Material, UiMaterial.Grey));
        Assert.False(popup.unequipButton!.Owner.ActiveSelf);

        f.host.Tap(Detail + "/Popup/Panel/Upgrade");
        // A fixed time is run instead of waiting for a page, because a finished piece causes no
        // page change to wait for.
        f.host.RunFor(0.5f);
        Assert.Equal(finished ? PageID.Equip_EquipmentDetail : PageID.Smithy_Upgrade, Pages.CurrentPageID);
        // The upgrade page must receive the same object, not another piece with the same id.
        if (!finished) Assert.Same(piece, ((EquipmentUpgradeScreenProps)Pages.CurrentScreenProps!).item);
    }

    [Fact]
    public void A_long_press_on_a_cell_of_the_choose_popup_opens_its_detail_once_and_closing_it_keeps_the_comparison()
    {
        using var f = new EquipmentPageFixture();
        // The test picks blades[1], so the player must own at least two weapons.
        var blades = Owned(EquipmentType.Weapon);
        f.Open();
        f.TapTo(Page + "/WornSlots/Weapon", PageID.Equip_ChooseEquipment);
        var popup = f.ChoosePopup;
        var cell = f.CellOf(blades[1]);
        f.TapCell(cell);
        // The weapon slot is still empty at this point, so picking a cell gives the state for a
        // selection with nothing worn.
        Assert.Equal(ChangeEquipmentUIState.NoneEquippedSelected, popup.state);
        Assert.Equal(PageID.Equip_ChooseEquipment, Pages.CurrentPageID);

        // A short press only selects; a held one opens the piece without the utility buttons.
        Assert.True(cell.GetComponent<RectTransform>()!.TryGetScreenCenter(out var at));
        // The press is aimed at the centre of the cell on screen, and its 1.3 seconds must outlast
        // the cell's long-press time or it would count as a tap.
        f.host.Input.Hold(at, 1.3f);
        f.host.RunScript();
        f.Settle(PageID.Equip_EquipmentDetail);
        var detail = f.Get<EquipmentDetailPopup>(Detail);
        Assert.Same(blades[1], detail.currentEquipment);
        Assert.True(detail.upgradeButton!.Owner.ActiveSelf);
        Assert.False(detail.swapButton!.Owner.ActiveSelf);

        f.TapTo(Detail + "/Popup/Panel/Close", PageID.Equip_ChooseEquipment);
        // One close leads back to the choose popup. The picked blade must then survive in three
        // places: the comparison panel, the popup's payload and the highlight of the cell.
        Assert.Equal(ChangeEquipmentUIState.NoneEquippedSelected, popup.state);
        Assert.Same(blades[1], popup.comparingStatsUIComponent!.currentEquipment);
        Assert.Same(blades[1], popup.payload!.comparingItemSlot!.item);
        Assert.True(CellFixture.Highlighted(cell));
    }

    // ATK of the picked piece against the worn one: the mark on the picked piece's ATK line.
    [Theory]
    [InlineData(120f, 100f, ChangeEquipmentDetailsUIComponent.HigherMark)]
    [InlineData(80f, 100f, ChangeEquipmentDetailsUIComponent.LowerMark)]
    [InlineData(100f, 100f, "")]
    public void The_picked_pieces_stat_lines_are_marked_higher_or_lower_than_the_worn_pieces(float picked, float worn, string mark)
    {
        using var cells = new CellFixture();
        var panel = StatPanel(cells);
        // The picked piece has no HP while the worn one has 50, so an HP line could come only from
        // the wrong piece.
        var mine = Piece(cells, atk: picked, hp: 0f);
        var theirs = Piece(cells, atk: worn, hp: 50f);
        panel.Populate(new ItemSlot(mine, 1));
        // CompareStats works on lines that Populate has already written, so the order of these two
        // calls matters.
        panel.CompareStats(theirs);

        // Only stats above 0 on the picked piece get a line: ATK alone (the worn piece's HP is not shown).
        Assert.Equal("ATK <pos=120><b>+" + EquipmentStatLines.Number(picked) + "</b>" + mark, panel.statsTexts[0].Text);
        Assert.All(panel.statsTexts.GetRange(1, panel.statsTexts.Count - 1), t => Assert.Equal("", t.Text));
        // Having been shown in the panel, the picked piece must not count as new.
        Assert.False(mine.IsNew);
    }

    /// <summary>
    /// Replaces the base stats outright and drops the upgrade config, so the expected number is the
    /// value passed in, with no growth from levels.
    /// </summary>
    private static Equipment Piece(CellFixture cells, float atk, float hp)
    {
        var piece = cells.Piece();
        piece.baseStats = new StatDistribution { atk = atk, hp = hp };
        piece.upgradeConfig = null;
        return piece;
    }

    /// <summary>
    /// Builds the panel by hand with eight stat labels. They must be in statsTexts before Populate
    /// runs, since that is where the lines are written; the test expects the unused ones to stay
    /// empty.
    /// </summary>
    private static ChangeEquipmentDetailsUIComponent StatPanel(CellFixture cells)
    {
        var o = new SceneObject("Panel", cells.canvas.Transform);
        o.AddComponent<RectTransform>();
        var panel = o.AddComponent<ChangeEquipmentDetailsUIComponent>();
        for (int i = 0; i < 8; i++) panel.statsTexts.Add(new SceneObject("Stat" + i, o.Transform).AddComponent<Label>());
        return panel;
    }

    // Every skill of the hero: what its power block says, and a locked one shows only the talent-tree panel.
    [Theory]
    [InlineData("SkillBasicAttack", "Physical attack<br>Power: 100/")]
    [InlineData("SkillDash", "Physical attack<br>Power: 0<br>")]
    [InlineData("SkillGoukaMekkyaku", "Magical attack<br>Power: ")]
    [InlineData("SkillInvisible", "Action<br>Power: 0<br>")]
    [InlineData("SkillShuriken", "Physical attack<br>Power: ")]
    [InlineData("SkillZirSpecial", "Physical attack<br>Power: ")]
    public void Each_skill_opens_its_detail_from_its_icon_or_the_talent_panel_while_locked(string name, string powerStart)
    {
        using var f = new EquipmentPageFixture();
        var skill = Content.Get<SkillData>(name);
        // The position in the hero's list leads to the icon, whose path counts from 1: index 0 is
        // Skill1. A skill the hero lacks would give Skill0 and fail on the path.
        int index = Hero.skillDatas.IndexOf(skill);
        f.Open();
        f.host.Tap(Page + "/Tabs/Strip/SKILLS");
        f.host.RunFor(0.3f);
        var icon = f.Get<EquipmentSkillUI>(Page + "/Tabs/SkillsContent/Skill" + (index + 1));
        Assert.Equal(skill.skillLevel <= 0, icon.lockIcon!.ActiveSelf);

        f.TapTo(Page + "/Tabs/SkillsContent/Skill" + (index + 1), PageID.Equip_SkillDetail);
        var popup = f.Get<EquipmentSkillDetailPopupUI>(SkillDetail);
        // Exactly one of the two panels may be active: the redirect at level 0, the detail
        // otherwise.
        Assert.Equal(skill.skillLevel == 0, popup.redirectPopup!.ActiveSelf);
        Assert.Equal(skill.skillLevel != 0, popup.popupHolder!.ActiveSelf);
        // The block is computed from the skill alone, so it can be checked for locked skills too.
        // Where the expected start breaks off after "Power: ", the number itself is left open.
        Assert.StartsWith(powerStart, EquipmentSkillDetailPopupUI.PowerBlock(skill), StringComparison.Ordinal);
        Assert.EndsWith(" MP<br>", EquipmentSkillDetailPopupUI.PowerBlock(skill), StringComparison.Ordinal);
        if (skill.skillLevel != 0)
        {
            Assert.Equal(skill.skillDisplayName, popup.skillName!.Text);
            Assert.Equal($"Level {skill.skillLevel}", popup.level!.Text);
            var lines = popup.skillUpgradeContent!.Transform;
            // One line per upgrade description, in the same order, with a lock on those not yet
            // unlocked.
            Assert.Equal(skill.upgradeDescriptions.Count, lines.ChildCount);
            for (int i = 0; i < lines.ChildCount; i++)
                Assert.Equal(!skill.upgradeDescriptions[i].unlocked, lines.GetChild(i).Owner.GetComponent<SkillUpgradeUI>()!.lockIcon!.Owner.ActiveSelf);
            f.TapTo(SkillDetail + "/Popup/Panel/LevelUp", PageID.SkillsUpgrade);
        }
        else
        {
            // A locked skill leads to the same upgrade page as an unlocked one, through the
            // redirect's own button.
            f.TapTo(SkillDetail + "/Redirect/Panel/Go", PageID.SkillsUpgrade);
        }
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void An_ability_of_a_star_level_without_a_rank_picture_shows_no_rank_mark()
    {
        using var cells = new CellFixture();
        // The icons are registered first, so that the missing picture is due to the star level and
        // not to an empty registry.
        EquipmentPageIcons.Register();
        var row = EquipmentPages.AbilityRow.Instantiate(cells.canvas.Transform).GetComponent<AbilityUI>()!;
        var passive = (PassiveEffect)Content.Get<PassiveEffect>("PassiveKeenEdge");
        // The star level is changed on the object that Content returns, so the old value is kept
        // and put back in the finally block even if Init throws.
        int before = passive.starLevel;
        passive.starLevel = 9;
        // The count is read just before Init, so the last assertion demands exactly one new
        // warning whatever was logged earlier.
        int warnings = Log.WarningCount;
        try
        {
            row.Init(passive, -1);
        }
        finally
        {
            passive.starLevel = before;
        }
        Assert.False(row.abilityRankIcon!.Owner.ActiveSelf);
        Assert.Equal(passive.passiveName, row.abilityName!.Text);
        Assert.Equal(warnings + 1, Log.WarningCount);
    }
}
