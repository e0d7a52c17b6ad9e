namespace Qorvane.Game;

/// <summary>The equipment skill detail popup: the skill shown.</summary>
public sealed class EquipmentSkillDetailPopupUIScreenProps : ScreenProps
{
    public SkillData? skillData;

    public EquipmentSkillDetailPopupUIScreenProps(SkillData? skillData) => this.skillData = skillData;
}
