namespace Qorvane.Game;

/// <summary>Skill page: a talent node was learned.</summary>
public sealed class SkillPageUI_TalentNodeLearnedSignal : ASignal<TalentNode>
{
}
