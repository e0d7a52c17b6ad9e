namespace Qorvane.Game;

/// <summary>The moments of a fire-sword skill that sounds hear.</summary>
public interface IFireSwordSkill
{
    event Action? OnFireSkillStart, OnFireSkillEnd, OnFireSkillCancelled;
}
