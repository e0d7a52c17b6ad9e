using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The in-stage windows (the merchant's shop, the supporter's offer) draw above the HUD and every stage panel.</summary>
public static class InStageWindow
{
    public const string SortingLayer = "GameUI";
    public const int SortingOrder = 1000;

    /// <summary>Puts the window's canvas, when it has one, above the stage.</summary>
    public static void Raise(SceneObject window)
    {
        var canvas = window.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.SortingLayer = SortingLayer;
        canvas.SortingOrder = SortingOrder;
    }

    private static readonly Action resume = static () => Time.TimeScale = 1f;

    /// <summary>
    /// Lets the stage run again once this frame's scripts have run: a window closed by Escape must not
    /// leave the pause screen, which hears the same key, a running stage to pause.
    /// </summary>
    public static void Resume() => Tweens.DelayedCall(null, 0f, resume, realTime: true);

    /// <summary>As <see cref="Resume()"/>, back to <paramref name="timeScale"/>: what held the stage before the window stays in force.</summary>
    public static void Resume(float timeScale)
    {
        if (timeScale == 1f) Resume();
        else Tweens.DelayedCall(null, 0f, () => Time.TimeScale = timeScale, realTime: true);
    }

    /// <summary>The stage's purchase and message popups, above the windows that raise them; made once.</summary>
    public static TestPopup EnsurePopupHost(EngineRuntime runtime)
    {
        var host = runtime.FindFirst<TestPopup>(includeInactive: true);
        if (host != null) return host;
        host = TestPopup.Create();
        var canvas = host.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.SortingLayer = SortingLayer;
            // Over the windows and the shop's offer popup (one above them) alike.
            canvas.SortingOrder = SortingOrder + 2;
        }
        return host;
    }
}
