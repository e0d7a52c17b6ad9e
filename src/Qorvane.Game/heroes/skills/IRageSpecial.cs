namespace Qorvane.Game;

/// <summary>The moments of a rage special that sounds and missions hear.</summary>
public interface IRageSpecial
{
    event Action? OnSpecialSkillStart, OnSpecialSkillFinalImpact;
    /// <summary>A slash is about to strike; the argument counts the slashes already done.</summary>
    event Action<int>? OnSpecialSkillDash;
}
