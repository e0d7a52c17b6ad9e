namespace Qorvane.Game;

/// <summary>Skill page: learning a talent node failed for lack of this item.</summary>
public sealed class SkillPageUI_TalentNodeLearnFailedSignal : ASignal<Item>
{
}
