using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>One bool parameter of a state machine, written by hash and only when the value changes, so callers may assign it every frame.</summary>
public class AnimatorBindedBool
{
    public readonly Animator animator;
    public readonly int animatorParameterHash;
    private bool current;

    public AnimatorBindedBool(Animator animator, string parameterName)
    {
        this.animator = animator;
        animatorParameterHash = NameHash.Of(parameterName);
    }

    /// <summary>The last value written; the state machine is not asked.</summary>
    public bool Value
    {
        get => current;
        set
        {
            if (current == value) return;
            current = value;
            animator.SetBool(animatorParameterHash, value);
        }
    }
}
