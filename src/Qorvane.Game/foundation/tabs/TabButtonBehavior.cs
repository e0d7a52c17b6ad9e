using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A decoration of a tab: applied when its tab is selected, undone when it is deselected.</summary>
public abstract class TabButtonBehavior : Component
{
    public virtual void ApplyBehavior() { }

    public virtual void UndoBehavior() { }
}
