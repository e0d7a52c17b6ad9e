namespace Qorvane.Game;

/// <summary>A talent node that acts on one skill; the talent page shows that skill's cost and damage type.</summary>
public interface ISkillUpgradeTalentNode
{
    SkillData? SkillData { get; }
}
