/*
 * Shows one skill's name and power on a tab and swaps between two labels as the tab is selected.
 * OnWake passes the bound skill to Init, which subscribes to the learned signal when the skill has
 * a damage multiplier. Each signal rewrites powerText, and the fixed step copies that text to the
 * selected label.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A skill tab that shows the skill's damage multiplier as a percentage, refreshed on every learned talent.</summary>
public sealed class TabButtonSkillPower : Component
{
    public ScriptableSignalHub? signalHub;
    public Image? icon;
    public Label? powerText, textEnable;
    public Image? imgButton;
    public IDamageMultiplierUpgradeable? damageMultiplierUpgradeable;
    /// <summary>The skill the tab is set up with where it is laid out.</summary>
    public SkillData? boundSkill;

    /// <summary>
    /// Kept in a field so that adding and removing use the same delegate.
    /// </summary>
    private readonly Action<TalentNode> learnedListener;
    /// <summary>
    /// True while subscribed, so a repeated Init does not add the listener twice.
    /// </summary>
    private bool listening;

    public TabButtonSkillPower() => learnedListener = OnSkillPageUI_TalentNodeLearnedSignal;

    protected override void OnWake()
    {
        if (boundSkill is not null) Init(boundSkill);
    }

    public void Init(SkillData skill)
    {
        if (skill is IDamageMultiplierUpgradeable upgradeable)
        {
            if (!listening && signalHub is not null) signalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().AddListener(learnedListener);
            listening = signalHub is not null;
            damageMultiplierUpgradeable = upgradeable;
            UpdatePowerText();
            return;
        }
        // A skill without a multiplier shows only its name and needs no refresh.
        StopListening();
        if (powerText != null) powerText.Text = "<color=#FFFFFF>" + skill.skillDisplayName + "</color>";
    }

    public void OnSkillPageUI_TalentNodeLearnedSignal(TalentNode node) => UpdatePowerText();

    public void UpdatePowerText()
    {
        if (icon != null) icon.Color = Color.White;
        if (powerText == null || damageMultiplierUpgradeable is null) return;
        if (damageMultiplierUpgradeable is SkillData skill)
        {
            // Basic attacks keep a list of multipliers and show the first, or 0 when the list is
            // empty. A multiplier of 1.25 is shown as 125.
            float value = skill is BasicAttackSkillData basic
                ? (basic.BasicAttackDamageMultiplier.Count > 0 ? basic.BasicAttackDamageMultiplier[0] : 0f) * 100f
                : damageMultiplierUpgradeable.DamageMultiplier * 100f;
            powerText.Text = "<color=#FFFFFF>" + skill.skillDisplayName + "</color>: <color=#00FF00>" + CharacterTalentStatsInfoView.Plain(value) + "</color>";
            return;
        }
        powerText.Text = "Power: " + CharacterTalentStatsInfoView.Plain(damageMultiplierUpgradeable.DamageMultiplier * 100f);
    }

    protected override void OnFixedStep()
    {
        if (imgButton == null || powerText == null || textEnable == null) return;
        // Selection is read from the background's alpha: 0.9 or more counts as selected, so a face
        // at 0.6 does not.
        bool selected = imgButton.Color.A >= 0.9f;
        if (icon != null) icon.Color = selected ? Color.White.WithAlpha(0f) : Color.White;
        // Text and active state are written only when they differ, which spares needless changes
        // on every step.
        if (selected && textEnable.Text != powerText.Text) textEnable.Text = powerText.Text;
        if (textEnable.Owner.ActiveSelf != selected) textEnable.Owner.SetActive(selected);
        if (powerText.Owner.ActiveSelf == selected) powerText.Owner.SetActive(!selected);
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (listening && signalHub is not null) signalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().RemoveListener(learnedListener);
        listening = false;
    }
}
