/*
 * Finds the Animator on its own object at wake-up and wraps its common parameters in bindings that
 * other code assigns through the public fields. Without an Animator they stay null, so users have
 * to check before writing.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Offers bindings for the common parameters of a state machine on its own object.</summary>
public class AnimatorParameterHandler : Component
{
    public Animator? animator;
    public AnimatorBindedBool? isGrounded;
    public AnimatorBindedInt? moveDirection;
    public AnimatorBindedInt? jumpIndex;
    public AnimatorBindedBool? jumpInput;
    public AnimatorBindedFloat? speedY;
    public AnimatorBindedInt? attackIndex;
    public AnimatorBindedBool? isWallFront;

    protected override void OnWake()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        isGrounded = new AnimatorBindedBool(animator, "IsGrounded");
        // An int binding starts from a remembered 0, so a first assignment of 0 is not sent; the
        // two agree only while the parameter's own default is 0.
        moveDirection = new AnimatorBindedInt(animator, "MoveDirection");
        jumpIndex = new AnimatorBindedInt(animator, "JumpIndex");
        jumpInput = new AnimatorBindedBool(animator, "JumpInput");
        speedY = new AnimatorBindedFloat(animator, "SpeedY");
        attackIndex = new AnimatorBindedInt(animator, "AttackIndex");
        isWallFront = new AnimatorBindedBool(animator, "IsWallFront");
    }
}
