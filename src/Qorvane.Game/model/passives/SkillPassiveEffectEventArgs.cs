namespace Qorvane.Game;

/// <summary>A skill that started, ended or loaded its stats.</summary>
public sealed class SkillPassiveEffectEventArgs(BaseSkill? skill, int skillIndex = 0) : PassiveEffectEventArgs
{
    public BaseSkill? skill = skill;
    public int skillIndex = skillIndex;
}
