namespace Qorvane.Game;

/// <summary>What the upper-body hand track plays over the body.</summary>
public enum HandState
{
    None = 0,
    Shuriken = 1,
    BackwardShuriken = 2,
    MeleeAttack = 3,
    ThrowBomb = 4,
    BasicAttack = 5,
}
