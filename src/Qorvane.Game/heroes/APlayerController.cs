using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The abstract hero through which everything outside the heroes talks to the hero of a stage. For
/// now what status effects ask of it; the heroes fill in the rest.
/// </summary>
public abstract class APlayerController : Component
{
    /// <summary>Knocked down or otherwise stunned: the hero ignores input.</summary>
    public bool IsStaggered { get; set; }

    /// <summary>Dead or dying.</summary>
    public abstract bool IsDead { get; }

    public abstract void Die();
}
