namespace Qorvane.Game;

/// <summary>An inherently learned node becomes learned as soon as its parent unlocks it.</summary>
public enum TalentNodeType
{
    Normal = 0,
    InherentlyLearned = 1,
}
