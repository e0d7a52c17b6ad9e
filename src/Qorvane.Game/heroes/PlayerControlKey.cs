namespace Qorvane.Game;

/// <summary>The input entry points a keyboard key stands for, each with its own HUD button.</summary>
public enum PlayerControlKey
{
    Jump = 0,
    MoveRight = 1,
    MoveLeft = 2,
    Attack = 3,
    Skill0 = 4,
    Skill1 = 5,
    Skill2 = 6,
    Skill3 = 7,
    SpecialSkill = 8,
}
