using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The base of every home page and popup, over its payload type. The page manager shows and hides
/// it; a page fills itself from <see cref="payload"/> in <see cref="SetScreenProperties"/> and resets
/// itself in <see cref="ResetScreenElements"/> when shown without one.
/// </summary>
public abstract class AUIScreen<T> : Component, IScreenController where T : ScreenProps
{
    public PageID pageID = PageID.None;
    public ScriptableSignalHub? scriptableSignalHub;
    public UITransition? transitionIn;
    public UITransition? transitionOut;
    public bool isPopup;

    /// <summary>The payload of the last show that had one; kept between shows.</summary>
    public T? payload;

    private Action? shown, hidden;

    public ScriptableSignalHub? PageSignalHub => scriptableSignalHub;

    public virtual PageID PageID => pageID;

    public virtual Action<IScreenController>? OnTransitionInComplete { get; set; }

    public virtual Action<IScreenController>? OnTransitionOutComplete { get; set; }

    public virtual bool IsPopup => isPopup;

    public virtual void ChangeSortOrder(int sortOrder)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = sortOrder;
    }

    public virtual SceneObject GetScene() => Owner;

    public virtual void AttachDarkBackground(Transform darkBackground)
    {
        darkBackground.Owner.SetActive(true);
        darkBackground.SetParent(Transform, false);
        darkBackground.SetAsFirstSibling();
    }

    /// <summary>Fills the page from <see cref="payload"/>.</summary>
    protected virtual void SetScreenProperties() { }

    /// <summary>Runs once when the page is created, while it is still active; by default one frame.</summary>
    public virtual IEnumerator InitComponentCoroutine()
    {
        yield return null;
    }

    public virtual void Hide() => UITransition.PlayOrFinish(transitionOut, hidden ??= FinishHide);

    public virtual void Show(ScreenProps? props)
    {
        if (props is not null)
        {
            if (props is not T typed)
            {
                Log.Error($"Wrong payload type passed to screen {Name}. Expected {typeof(T).Name} but got {props.GetType().Name}");
                return;
            }
            payload = typed;
            SetScreenProperties();
        }
        else
        {
            ResetScreenElements();
        }
        // Every page and popup works by keys from its buttons: arrows, Enter and Space (Escape is the page manager's).
        if (GetComponent<FocusScope>() == null) Owner.AddComponent<FocusScope>();
        Owner.SetActive(true);
        UITransition.PlayOrFinish(transitionIn, shown ??= FinishShow);
    }

    /// <summary>Shows the page as it is when there is no payload.</summary>
    protected virtual void ResetScreenElements() { }

    private void FinishShow() => OnTransitionInComplete?.Invoke(this);

    private void FinishHide()
    {
        Owner.SetActive(false);
        OnTransitionOutComplete?.Invoke(this);
    }
}
