namespace Qorvane.Game;

/// <summary>A node cell finished its learn effect; the page shows its caption.</summary>
public sealed class SkillPageUI_TalentNodeLearnedEffectFinishedSignal : ASignal<TalentNode>
{
}
