namespace Qorvane.Game;

/// <summary>Skill page: centre the talent tree view on a node.</summary>
public sealed class SkillPageUI_RecenterScrollViewOnNodeSignal : ASignal<TalentNode>
{
}
