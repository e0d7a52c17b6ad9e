using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>One page of a carousel, with the decorations its active state shows.</summary>
public sealed class PageSnap : Component
{
    public PageSnapBehavior[] pageSnapBehaviorList = [];

    public void Selected()
    {
        foreach (var behavior in pageSnapBehaviorList)
            if (behavior != null) behavior.ApplyBehavior();
    }

    public void Undo()
    {
        foreach (var behavior in pageSnapBehaviorList)
            if (behavior != null) behavior.UndoBehavior();
    }
}
