/*
 * Writes a character's five stat values and, beside one of them, the gain of the selected stat
 * node. OnWake subscribes to the node-selected signal and pairs each StatType with its gain label;
 * a selection then redraws the values and either shows one gain or clears them. Code that assigns
 * playableCharacterData after OnWake must call UpdateStatsText, or wait for the next selection, to
 * see the new values.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The character's five stats on the talent page, with the gain a selected stat node would give.</summary>
public sealed class CharacterTalentStatsInfoView : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public PlayableCharacterData? playableCharacterData;
    public Label? hpStatText, atkStatText, defStatText, luckStatText, critStatText;
    public Label? hpIncreaseText, atkIncreaseText, defIncreaseText, luckIncreaseText, critIncreaseText;
    public Dictionary<StatType, Label?> statIncreaseTextDictionary = new();
    public List<Label?> statIncreaseTextList = new();

    private readonly Action<TalentNode?> selectedListener;
    /// <summary>
    /// Set only when OnWake has subscribed, so OnDestroy removes nothing that was not added.
    /// </summary>
    private bool listening;

    public CharacterTalentStatsInfoView() => selectedListener = OnTalentNodeSelected;

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null)
        {
            listening = true;
            scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().AddListener(selectedListener);
        }
        statIncreaseTextDictionary[StatType.HP] = hpIncreaseText;
        statIncreaseTextDictionary[StatType.ATK] = atkIncreaseText;
        statIncreaseTextDictionary[StatType.DEF] = defIncreaseText;
        statIncreaseTextDictionary[StatType.LUCK] = luckIncreaseText;
        statIncreaseTextDictionary[StatType.CRITDMG] = critIncreaseText;
        statIncreaseTextList.Clear();
        statIncreaseTextList.AddRange([hpIncreaseText, atkIncreaseText, defIncreaseText, luckIncreaseText, critIncreaseText]);
        UpdateStatsText();
    }

    protected override void OnDestroy()
    {
        if (listening && scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().RemoveListener(selectedListener);
    }

    public void UpdateStatsText()
    {
        var c = playableCharacterData;
        if (c is null) return;
        Set(hpStatText, c.hp);
        Set(atkStatText, c.atk);
        Set(defStatText, c.def);
        Set(luckStatText, c.luck);
        // Critical damage is held as a fraction and shown as a percentage: 1.5 becomes "150%".
        if (critStatText != null && c.critDamage is not null) critStatText.Text = Plain(c.critDamage.Value * 100f) + "%";
    }

    private static void Set(Label? text, CharacterStat? stat)
    {
        if (text != null && stat is not null) text.Text = Plain(stat.Value);
    }

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros, so 12.5 gives "12.5" and 12 gives "12";
    /// the invariant culture keeps the decimal point the same on every system.
    /// </summary>
    public static string Plain(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public void OnTalentNodeSelected(TalentNode? node)
    {
        UpdateStatsText();
        // A null node, a learned node or one of another type clears the gains instead.
        if (node is StatIncreaseTalentNode stat && stat.nodeState != TalentNodeState.Learned) UpdateStatIncreaseText(true, stat.statType, stat.value);
        else UpdateStatIncreaseText(false, StatType.HP, 0);
    }

    public void UpdateStatIncreaseText(bool show, StatType statType, float value)
    {
        // Empties the labels first, so the gain of the node selected before does not stay beside
        // the new one.
        foreach (var text in statIncreaseTextList)
            if (text != null) text.Text = "";
        if (!show || value == 0f) return;
        if (statIncreaseTextDictionary.TryGetValue(statType, out var gain) && gain != null) gain.Text = "+" + Plain(value);
    }
}
