namespace Qorvane.Engine.Tweening;

/// <summary>How a tweener moves between its values.</summary>
internal enum TweenShape
{
    /// <summary>Straight from the start to the end value.</summary>
    Lerp,
    /// <summary>Out by a strength and back, in decaying swings; ends where it began.</summary>
    Punch,
    /// <summary>Random jolts within a strength, ending where it began.</summary>
    Shake,
    /// <summary>A move with hops of a given height on y.</summary>
    Jump,
}
