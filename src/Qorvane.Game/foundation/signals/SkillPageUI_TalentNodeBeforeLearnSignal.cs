namespace Qorvane.Game;

/// <summary>A talent node about to be learned.</summary>
public sealed class SkillPageUI_TalentNodeBeforeLearnSignal : ASignal<TalentNode>
{
}
