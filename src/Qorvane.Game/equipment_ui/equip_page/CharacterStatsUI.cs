/*
 * Fills the stat labels from a character's stat values. OnStart subscribes to the equipment events
 * and to page changes, then draws once; each later event redraws the whole set through UpdateUI.
 * OnDestroy detaches the same stored delegates from the same record and page manager.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The hero's current stats on the equipment page, refreshed on every equip, unequip and return to the page.</summary>
public sealed class CharacterStatsUI : Component
{
    /// <summary>
    /// At most two decimals, without trailing zeros: 12.5 gives "12.5" and 3 gives "3".
    /// </summary>
    public const string NumberFormat = "0.##";

    public PlayableCharacterData? characterData;
    public CharacterEquipmentData? characterEquipment;
    public Label? hpBaseText, atkBaseText, defBaseText, luckBaseText, mpBaseText, critBaseText, powerSkillText, spdText;

    private UIManager? pages;
    private readonly Action<Equipment, EquipmentType> changed;
    private readonly Action<PageID> pageChanged;

    public CharacterStatsUI()
    {
        changed = (_, _) => UpdateUI();
        pageChanged = page =>
        {
            // Other pages are ignored, so stats changed elsewhere are picked up on arrival here.
            if (page == PageID.Equip) UpdateUI();
        };
    }

    protected override void OnStart()
    {
        // The character's own record replaces any record assigned by hand.
        if (characterData is not null) characterEquipment = characterData.equipment;
        if (characterEquipment is not null)
        {
            characterEquipment.OnEquipEquipment += changed;
            characterEquipment.OnUnequipEquipment += changed;
        }
        pages = UIManager.Instance;
        if (pages != null) pages.OnChangePage += pageChanged;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (characterEquipment is not null)
        {
            characterEquipment.OnEquipEquipment -= changed;
            characterEquipment.OnUnequipEquipment -= changed;
        }
        if (pages != null) pages.OnChangePage -= pageChanged;
    }

    public void UpdateUI()
    {
        if (characterData is null) return;
        // A null hp is taken to mean that the stats were not set up yet. The forced reads below
        // rely on InitStatsOnLoad filling the whole set.
        if (characterData.hp is null) characterData.InitStatsOnLoad();
        Show(hpBaseText, Format(characterData.hp!.Value));
        Show(atkBaseText, Format(characterData.atk!.Value));
        Show(defBaseText, Format(characterData.def!.Value));
        Show(luckBaseText, Format(characterData.luck!.Value));
        Show(mpBaseText, Format(characterData.mp!.Value));
        Show(critBaseText, Format(characterData.critDamage!.Value * 100f) + "%");
        // The stored value is a bonus on top of 100%: 0.25 shows as "125%". Crit damage above has
        // no such base, so 0.5 shows as "50%", and speed 1.2 shows as "120" without a sign.
        Show(powerSkillText, Format(characterData.powerSkill!.Value * 100f + 100f) + "%");
        Show(spdText, Format(characterData.spd!.Value * 100f));
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal separator on every system.
    /// </summary>
    public static string Format(float value) => value.ToString(NumberFormat, CultureInfo.InvariantCulture);

    // A label keeps its text when the value did not change, so the layout is not rebuilt for nothing.
    private static void Show(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
