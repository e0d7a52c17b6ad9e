namespace Qorvane.Game;

/// <summary>Asks the talent tree to bring a node to the middle of the view.</summary>
public sealed class SkillPageUI_RecenterScrollViewOnNodeSignal : ASignal<TalentNode>
{
}
