namespace Qorvane.Game;

/// <summary>Where a running special skill is: each animation completion moves it on only from its own phase.</summary>
public enum SpecialSkillPhase
{
    None = 0,
    Charge = 1,
    Dash = 2,
    Slashes = 3,
    Return = 4,
}
