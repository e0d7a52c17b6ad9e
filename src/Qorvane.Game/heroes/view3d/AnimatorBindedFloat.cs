using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>One float parameter of a state machine, written by hash and only when the value changes, so callers may assign it every frame.</summary>
public class AnimatorBindedFloat
{
    public readonly Animator animator;
    public readonly int animatorParameterHash;
    private float current;

    public AnimatorBindedFloat(Animator animator, string parameterName)
    {
        this.animator = animator;
        animatorParameterHash = NameHash.Of(parameterName);
    }

    /// <summary>The last value written; the state machine is not asked.</summary>
    public float Value
    {
        get => current;
        set
        {
            if (current == value) return;
            current = value;
            animator.SetFloat(animatorParameterHash, value);
        }
    }
}
