namespace Qorvane.Game;

/// <summary>A talent node learned, or a growth stone set in a key node.</summary>
public sealed class SkillPageUI_TalentNodeLearnedSignal : ASignal<TalentNode>
{
}
