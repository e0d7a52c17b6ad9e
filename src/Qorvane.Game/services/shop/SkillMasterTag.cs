namespace Qorvane.Game;

/// <summary>Marks the offers that sell a skill master.</summary>
public enum SkillMasterTag
{
    None = 0,
    ZirRezozur = 1,
}
