/*
 * Tells PlayerState.SetJumpState which jump animation to start; None starts none.
 */
namespace Qorvane.Game;

public enum JumpState
{
    None = 0,
    NormalJump = 1,
    DoubleJump = 2,
}
