using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A transition a page or panel plays on its own object when shown or hidden.</summary>
public abstract class UITransition : Component
{
    /// <summary>Plays the transition and calls <paramref name="onComplete"/> once when it is done.</summary>
    public abstract void PlayTransition(Action onComplete);

    /// <summary>Plays <paramref name="transition"/> when there is one, otherwise finishes at once.</summary>
    internal static void PlayOrFinish(UITransition? transition, Action onComplete)
    {
        if (transition != null) transition.PlayTransition(onComplete);
        else onComplete();
    }
}
