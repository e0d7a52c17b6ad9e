namespace Qorvane.Game;

/// <summary>Equipment page: a skill was selected.</summary>
public sealed class EquipmentPageUI_SkillSelectedSignal : ASignal<SkillData>
{
}
