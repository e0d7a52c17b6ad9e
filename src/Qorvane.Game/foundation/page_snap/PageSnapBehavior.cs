using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A decoration of a carousel page: applied when the page becomes active, undone when it stops being active.</summary>
public abstract class PageSnapBehavior : Component
{
    public virtual void ApplyBehavior() { }

    public virtual void UndoBehavior() { }
}
