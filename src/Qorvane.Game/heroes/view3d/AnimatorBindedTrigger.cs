using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>A trigger parameter of a state machine, set by hash on every call.</summary>
public class AnimatorBindedTrigger
{
    public readonly Animator animator;
    public readonly int animatorParameterHash;

    public AnimatorBindedTrigger(Animator animator, string parameterName)
    {
        this.animator = animator;
        animatorParameterHash = NameHash.Of(parameterName);
    }

    public void SetTrigger() => animator.SetTrigger(animatorParameterHash);
}
