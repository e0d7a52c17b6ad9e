namespace Qorvane.Game;

/// <summary>Skill page: a node is about to be learned.</summary>
public sealed class SkillPageUI_TalentNodeBeforeLearnSignal : ASignal<TalentNode>
{
}
