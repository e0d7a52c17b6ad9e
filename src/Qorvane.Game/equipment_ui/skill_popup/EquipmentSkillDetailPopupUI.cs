/*
 * Opens on one skill and fills itself from it. Begin, run once on wake, hooks up the buttons and
 * listens on the hub for a skill being tapped. A tap runs Show, which sends the skill through the
 * page manager inside the screen props; it comes back as payload when SetScreenProperties calls
 * Populate. Populate then switches on one of two panels, the full detail or the redirect towards
 * the talent page, and switches the other off. Hide turns both off again, and OnDestroy takes the
 * listener off the hub.
 */
using System.Globalization;
using System.Text;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A skill in full: name, damage type, power, mana cost, level, icon and illustration, and its upgrade
/// steps. A skill not learned yet shows a small panel leading to the talent tree instead. Changes nothing.
/// </summary>
public sealed class EquipmentSkillDetailPopupUI : AUIScreen<EquipmentSkillDetailPopupUIScreenProps>
{
    public const string LevelFormat = "Level {0}";
    public const float LayoutDelay = 0.2f;

    public Label? skillName, power, level;
    public Image? icon, illustration;
    public Button? levelUpButton, closeButton;
    public SceneObject? redirectPopup;
    public Button? redirectButton, closeRedirectButton;
    public RectTransform? skillUpgradeContent;
    public Prefab? upgradePrefab;
    public SceneObject? popupHolder;

    private bool started;
    /// <summary>
    /// One delegate kept for the popup's whole life, so OnDestroy removes the same one that Begin
    /// added.
    /// </summary>
    private readonly Action<SkillData> show;

    public EquipmentSkillDetailPopupUI() => show = Show;

    private void Begin()
    {
        // Guards against a second run, which would add each click listener twice and so open or
        // close pages twice per tap.
        if (started) return;
        started = true;
        // The panels are hidden only while no payload has arrived. With one already set, Populate
        // decides which panel shows, and hiding here would undo its choice.
        if (popupHolder != null && payload is null) popupHolder.SetActive(false);
        if (redirectPopup != null && payload is null) redirectPopup.SetActive(false);
        if (levelUpButton != null) levelUpButton.Click.AddListener(OpenTalents);
        if (redirectButton != null) redirectButton.Click.AddListener(OpenTalents);
        if (closeButton != null) closeButton.Click.AddListener(Back);
        if (closeRedirectButton != null) closeRedirectButton.Click.AddListener(Back);
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<EquipmentPageUI_SkillSelectedSignal>().AddListener(show);
    }

    // Listening from creation: the icons raise the tap while this popup is still hidden.
    protected override void OnWake() => Begin();

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<EquipmentPageUI_SkillSelectedSignal>().RemoveListener(show);
    }

    /// <summary>The tap on a skill icon: opens this popup on that skill.</summary>
    public void Show(SkillData skillData)
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.ShowPage(PageID.Equip_SkillDetail, new EquipmentSkillDetailPopupUIScreenProps(skillData));
    }

    protected override void SetScreenProperties()
    {
        Owner.SetActive(true);
        // The payload must be set by now, since it is read without a null check. The skill inside
        // it may be null, and Populate takes that as not learned.
        Populate(payload!.skillData);
    }

    public void Populate(SkillData? skill)
    {
        // Null and level 0 share the redirect panel. The early return leaves the old texts and
        // upgrade rows in the hidden holder; they are overwritten the next time a learned skill is
        // shown.
        if (skill is null || skill.skillLevel == 0)
        {
            if (popupHolder != null) popupHolder.SetActive(false);
            if (redirectPopup != null) redirectPopup.SetActive(true);
            return;
        }
        if (redirectPopup != null) redirectPopup.SetActive(false);
        if (popupHolder != null) popupHolder.SetActive(true);
        if (skillName != null) skillName.Text = skill.skillDisplayName;
        if (power != null) power.Text = PowerBlock(skill);
        if (level != null) level.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, skill.skillLevel);
        if (icon != null) icon.Icon = Picture(skill.icon);
        if (illustration != null) illustration.Icon = Picture(skill.illustration);

        if (skillUpgradeContent != null)
        {
            var t = skillUpgradeContent.Transform;
            // Runs from the last child down, so that removing one does not shift the indexes still
            // to be visited. The old rows must go before the new ones are added, or both skills'
            // steps would be listed.
            for (int i = t.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(t.GetChild(i).Owner);
            if (upgradePrefab is not null)
                foreach (var entry in skill.upgradeDescriptions)
                {
                    if (entry is null) continue;
                    var line = upgradePrefab.Instantiate(t).GetComponent<SkillUpgradeUI>();
                    if (line != null) line.Init(entry);
                }
            // Each row changes its own height in SkillUpgradeUI.Init, so the list is laid out
            // again after 0.2 seconds of real time, once the rows are in place.
            Invoke(() => LayoutRebuilder.ForceRebuildLayoutImmediate(skillUpgradeContent), LayoutDelay, realTime: true);
        }
    }

    /// <summary>The type, power and cost lines, each ending in a line break.</summary>
    public static string PowerBlock(SkillData skill)
    {
        var text = new StringBuilder();
        text.Append(skill.damageType.ToString());
        // Action stands alone on its line, while every other type gets the word attack after it.
        // An Action skill with multiplier 1.5 and mana cost 12.5 gives the lines "Action", "Power:
        // 150" and "Cost: 12.5 MP".
        text.Append(skill.damageType == DamageType.Action ? "<br>" : " attack<br>");
        text.Append("Power: ");
        // The basic attack is tested first, so its ready-made multiplier text wins even if the
        // skill also has an upgradeable multiplier. A skill of neither kind shows 0.
        if (skill is BasicAttackSkillData basic) text.Append(basic.GetParsedDamageMultiplierListAtLevel(0));
        else if (skill is IDamageMultiplierUpgradeable upgradeable) text.Append((upgradeable.DamageMultiplier * 100f).ToString("0.##", CultureInfo.InvariantCulture));
        else text.Append('0');
        text.Append("<br>");
        text.Append("Cost: ").Append(skill.manaCost.ToString("0.##", CultureInfo.InvariantCulture)).Append(" MP<br>");
        return text.ToString();
    }

    private static IconDrawer? Picture(string name) => string.IsNullOrEmpty(name) ? null : InlineIcons.FindDrawer(name);

    private static void OpenTalents()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.ShowPage(PageID.SkillsUpgrade);
    }

    private static void Back()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.BackAction();
    }

    public override void Hide()
    {
        base.Hide();
        if (popupHolder != null) popupHolder.SetActive(false);
        if (redirectPopup != null) redirectPopup.SetActive(false);
    }
}
