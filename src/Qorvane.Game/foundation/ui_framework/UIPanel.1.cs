using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The base of a panel inside a page, over its payload type. Like a page, but the caller decides
/// whether its transitions play.
/// </summary>
public abstract class UIPanel<T> : Component, IPanelController where T : PanelProps
{
    public int panelID;
    public UITransition? transitionIn;
    public UITransition? transitionOut;

    /// <summary>The payload of the last show that had one; kept between shows.</summary>
    public T? payload;

    private Action? shown, hidden;

    public virtual Action<IPanelController>? OnTransitionInComplete { get; set; }

    public virtual Action<IPanelController>? OnTransitionOutComplete { get; set; }

    /// <summary>Fills the panel from <see cref="payload"/>.</summary>
    protected virtual void SetPanelProperties() { }

    public virtual void Show(PanelProps? props, bool playTransition)
    {
        if (props is not null)
        {
            if (props is not T typed)
            {
                Log.Error("Wrong payload type passed");
                return;
            }
            payload = typed;
            SetPanelProperties();
        }
        else
        {
            ResetPanelElements();
        }
        Owner.SetActive(true);
        UITransition.PlayOrFinish(playTransition ? transitionIn : null, shown ??= FinishShow);
    }

    public virtual void Hide(bool playTransition) => UITransition.PlayOrFinish(playTransition ? transitionOut : null, hidden ??= FinishHide);

    /// <summary>Shows the panel as it is when there is no payload.</summary>
    protected virtual void ResetPanelElements() { }

    private void FinishShow() => OnTransitionInComplete?.Invoke(this);

    private void FinishHide()
    {
        Owner.SetActive(false);
        OnTransitionOutComplete?.Invoke(this);
    }
}
