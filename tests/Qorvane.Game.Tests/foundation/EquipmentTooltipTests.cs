/*
 * Checks the equipment tooltip texts built by UtilsFunc by comparing whole strings, with markup,
 * spaces and line breaks included. Piece, Passive and Shadow build the input, and the theories
 * take their cases from StatCases and SetCases. A change to the tooltip format therefore has to be
 * made in the expected strings too.
 */
using System.Globalization;

namespace Qorvane.Game.Tests;

/// <summary>The tooltip texts of an equipment piece, compared whole against the strings the screens show.</summary>
public class EquipmentTooltipTests
{
    /// <summary>
    /// Supplies a template whose three tokens the tooltip fills in: ATK, 5 and Flat give ATK +5,
    /// while PercentAdd appends a percent sign, as in LUCK +3%.
    /// </summary>
    private static OnEquipChangeStatsModifier Passive(StatType stat, float value, StatModType kind) => new()
    {
        modifierDescription = "<stat> +<amount><modType>",
        statModifierData = new StatModifierData { statType = stat, statsValue = value, statsModType = kind },
    };

    private static Equipment Piece(StatDistribution stats, EquipmentSet? set = null, params PassiveEffect[] passives) => new()
    {
        itemName = "Dusk Blade",
        equipmentType = EquipmentType.Weapon,
        baseStats = stats,
        equipmentSet = set,
        passiveEffects = [.. passives],
    };

    /// <summary>
    /// The two flags are set by hand, so a case can choose its active bonuses without equipping any
    /// pieces.
    /// </summary>
    private static EquipmentSet Shadow(bool two, bool three) => new()
    {
        setName = "Shadow",
        twoSetEffect = Passive(StatType.ATK, 10, StatModType.PercentAdd),
        threeSetEffect = Passive(StatType.HP, 200, StatModType.Flat),
        IsTwoSetEffectActive = two,
        IsThreeSetEffectActive = three,
    };

    [Fact]
    public void Column_tags_run_four_to_a_line_and_then_break()
    {
        int tab = 0;
        var tags = new List<string>();
        for (int i = 0; i < 6; i++) tags.Add(UtilsFunc.GetEquipmentStatsTooltipTabCount(ref tab));
        // The break belongs to the tag that follows a full line, not to the fourth one. The fifth
        // call opens a new line at 0%, and after the sixth the counter stands at 2, the columns
        // used on that line.
        Assert.Equal(["<pos=0%>", "<pos=28%>", "<pos=56%>", "<pos=84%>", "\n<pos=0%>", "<pos=28%>"], tags);
        Assert.Equal(2, tab);
    }

    public static TheoryData<StatDistribution, PassiveEffect[], string> StatCases => new()
    {
        // Two stats share a line: name and value columns each.
        { new StatDistribution { hp = 200, atk = 35 }, [], "<pos=0%>HP: <pos=28%> + <color=#FFFFFF>200</color><pos=56%>ATK: <pos=84%> + <color=#FFFFFF>35</color>" },
        // A third stat opens a new line; zero stats are skipped; the order is the tooltip's, not the record's.
        {
            new StatDistribution { spd = 4, powerSkill = 120, critDmg = 12.5f },
            [],
            "<pos=0%>Power Skills: <pos=28%> + <color=#FFFFFF>120</color><pos=56%>CRIT DMG: <pos=84%> + <color=#FFFFFF>12.5</color>"
            + "\n<pos=0%>SPD: <pos=28%> + <color=#FFFFFF>4</color>"
        },
        // Passive abilities follow after a blank line, one dotted line each.
        {
            new StatDistribution { def = 9 },
            [Passive(StatType.ATK, 5, StatModType.Flat), Passive(StatType.LUCK, 3, StatModType.PercentAdd)],
            "<pos=0%>DEF: <pos=28%> + <color=#FFFFFF>9</color>\n\n"
            + "<sprite=\"dot_passive\" index=0> ATK +5\n<sprite=\"dot_passive\" index=0> LUCK +3%\n"
        },
        { new StatDistribution(), [], "" },
    };

    [Theory]
    [MemberData(nameof(StatCases))]
    public void The_stat_block_lays_non_zero_stats_in_columns(StatDistribution stats, PassiveEffect[] passives, string expected)
    {
        // A culture with a decimal comma could turn the expected 12.5 into 12,5. The finally block
        // restores the old culture, even after a failed assert, so that later tests on this thread
        // do not inherit the change.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, UtilsFunc.GetEquipmentStatsString(Piece(stats, null, passives)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The heading and the two-piece line end in a line break and the three-piece line does not, so
    /// a full block is the three texts joined as they stand.
    /// </summary>
    private const string SetName = "<color=#e3871d><b><size=20>Shadow</size></b></color>\n";
    private const string TwoLit = "<color=#c55a11><b>(2) Item: ATK +10%</b></color>\n";
    private const string TwoGrey = "<color=#a6a6a6>(2) Item: ATK +10%</color>\n";
    private const string ThreeLit = "<color=#c55a11><b>(3) Item: HP +200</b></color>";
    private const string ThreeGrey = "<color=#a6a6a6>(3) Item:HP +200</color>";

    public static TheoryData<bool, bool, bool, string> SetCases => new()
    {
        { false, false, false, SetName + TwoGrey + ThreeGrey },
        { true, false, false, SetName + TwoLit + ThreeGrey },
        { true, true, false, SetName + TwoLit + ThreeLit },
        // The smithy shows every bonus grey, worn or not.
        { true, true, true, SetName + TwoGrey + ThreeGrey },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void The_set_block_lights_the_active_bonuses_outside_the_smithy(bool two, bool three, bool smithy, string expected) =>
        Assert.Equal(expected, UtilsFunc.GetEquipmentSetString(Piece(new StatDistribution { atk = 1 }, Shadow(two, three)), smithy));

    /// <summary>
    /// Covers three ways to have no set: no piece at all, a piece without a set, and a set whose
    /// name is empty. Each must give an empty string, not null or an exception.
    /// </summary>
    [Fact]
    public void A_piece_without_a_named_set_has_no_set_text()
    {
        Assert.Equal("", UtilsFunc.GetEquipmentSetString(null, false));
        Assert.Equal("", UtilsFunc.GetEquipmentSetString(Piece(new StatDistribution()), false));
        Assert.Equal("", UtilsFunc.GetEquipmentSetString(Piece(new StatDistribution(), new EquipmentSet { setName = "" }), false));
    }
}
