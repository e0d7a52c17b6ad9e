namespace Qorvane.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    /// <summary>A bool is clear.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
