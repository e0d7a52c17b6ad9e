namespace Qorvane.Game;

/// <summary>A learn attempt fell short of this cost item.</summary>
public sealed class SkillPageUI_TalentNodeLearnFailedSignal : ASignal<Item>
{
}
