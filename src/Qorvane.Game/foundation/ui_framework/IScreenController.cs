using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>What the page manager needs of a page or popup.</summary>
public interface IScreenController
{
    PageID PageID { get; }

    /// <summary>Raised with the page once it is fully shown.</summary>
    Action<IScreenController>? OnTransitionInComplete { get; set; }

    /// <summary>Raised with the page once it is fully hidden.</summary>
    Action<IScreenController>? OnTransitionOutComplete { get; set; }

    bool IsPopup { get; }

    /// <summary>The page's one-time preparation, run by the manager before the page is first hidden.</summary>
    IEnumerator InitComponentCoroutine();

    /// <summary>Shows the page, with a payload or (null) without one.</summary>
    void Show(ScreenProps? props);

    void Hide();

    /// <summary>Sets the sorting order of the page's own canvas, when it has one.</summary>
    void ChangeSortOrder(int sortOrder);

    /// <summary>The page's root object.</summary>
    SceneObject GetScene();

    /// <summary>Puts the shared dark background behind the page's content.</summary>
    void AttachDarkBackground(Transform darkBackground);
}
