namespace Qorvane.Game;

/// <summary>Skill page: a talent node was selected.</summary>
public sealed class SkillPageUI_TalentNodeUISelectedSignal : ASignal<TalentNode>
{
}
