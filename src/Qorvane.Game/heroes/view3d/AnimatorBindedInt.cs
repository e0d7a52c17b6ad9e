using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>One int parameter of a state machine, written by hash and only when the value changes, so callers may assign it every frame.</summary>
public class AnimatorBindedInt
{
    public readonly Animator animator;
    public readonly int animatorParameterHash;
    private int _value;

    public AnimatorBindedInt(Animator animator, string parameterName)
    {
        this.animator = animator;
        animatorParameterHash = NameHash.Of(parameterName);
    }

    /// <summary>The last value written; the state machine is not asked.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            animator.SetInteger(animatorParameterHash, value);
        }
    }
}
