namespace Qorvane.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
