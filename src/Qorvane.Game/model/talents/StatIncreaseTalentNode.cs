namespace Qorvane.Game;

/// <summary>Adds a stat modifier to the character, sourced by the node.</summary>
[TalentTreeEditorMenuItem("General/Increase Character Stat")]
public sealed class StatIncreaseTalentNode : TalentNode
{
    public StatType statType;
    public StatModType statModType = StatModType.Flat;
    public int value;
    public PlayableCharacterData? characterData;

    public override void ApplyTalent()
    {
        if (characterData?.GetStat(statType) is not { } stat) return;
        // Critical damage is a factor on the character; the node is authored in percent.
        float amount = statType == StatType.CRITDMG ? value / 100f : value;
        stat.AddModifier(new StatModifier(amount, statModType, (int)statModType, this));
    }
}
