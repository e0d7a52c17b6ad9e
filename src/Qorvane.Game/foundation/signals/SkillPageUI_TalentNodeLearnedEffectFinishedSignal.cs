namespace Qorvane.Game;

/// <summary>Skill page: the learn effect of a node has finished.</summary>
public sealed class SkillPageUI_TalentNodeLearnedEffectFinishedSignal : ASignal<TalentNode>
{
}
