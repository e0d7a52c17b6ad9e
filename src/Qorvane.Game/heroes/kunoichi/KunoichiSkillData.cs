namespace Qorvane.Game;

/// <summary>The texts and level of one of the kunoichi's skills; their tuning lives on the skill.</summary>
public sealed class KunoichiSkillData : SkillData
{
    public override string GetDescription() => description;
    public override string GetDescription(int index) => description;
    public override string GetStatsDescription() => "";
}
