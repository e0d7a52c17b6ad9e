using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>One int parameter of a state machine, written by hash and only when the value changes, so callers may assign it every frame.</summary>
public class AnimatorBindedInt
{
    public readonly Animator animator;
    public readonly int animatorParameterHash;
    private int current;

    public AnimatorBindedInt(Animator animator, string parameterName)
    {
        this.animator = animator;
        animatorParameterHash = NameHash.Of(parameterName);
    }

    /// <summary>The last value written; the state machine is not asked.</summary>
    public int Value
    {
        get => current;
        set
        {
            if (current == value) return;
            current = value;
            animator.SetInteger(animatorParameterHash, value);
        }
    }
}
