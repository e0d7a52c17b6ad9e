namespace Qorvane.Game;

/// <summary>What a page needs of a panel inside it.</summary>
public interface IPanelController
{
    Action<IPanelController>? OnTransitionInComplete { get; set; }

    Action<IPanelController>? OnTransitionOutComplete { get; set; }

    void Show(PanelProps? props, bool playTransition);

    void Hide(bool playTransition);
}
