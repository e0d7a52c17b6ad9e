/*
 * Covers the screen while a scene loads and holds the load back until its progress bar has played
 * out. Create builds the hidden overlay and wires its parts into the component's fields. For each
 * load, InitAsyncOperation must come before UpdateProgressBar, because it stores the operation the
 * coroutine reads and resets the step counter. ShowLoadScreen fades the overlay in,
 * UpdateProgressBar moves the bar and then lets the scene activate, and HideLoadScreen fades out
 * and drops the operation. Bar and label are both written through SetProgress, so they agree.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The full-screen overlay over scene loads, on the scene flow's object: a random backdrop, a spinning
/// shuriken and a staged progress bar. It decides when the loaded scene may activate.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string TextPrefix = "LOADING TO... ";
    public const float StepSeconds = 0.5f;
    public const float FadeSeconds = 0.1f;
    public const int SortOrder = 1000;

    /// <summary>"LOADING TO... n%" for n = 0..100, made once so the bar's per-frame updates build no text.</summary>
    private static readonly string[] PercentTexts = BuildPercentTexts();

    public SceneObject? loadScreen;
    public Image? progressBar;
    public Label? progressBarAmount;
    public Button? loadSceneButton;
    public RectTransform? loadIconRectTransform;
    public Image? loadingBackground;
    /// <summary>The backdrops to choose from: the top colour of the sky gradient.</summary>
    public Color[] loadingScreenSprites = [];
    public SceneObject? loadProgressBarBackground;
    private CanvasGroup? loadScreenCanvasGroup;
    private SceneLoadOperation? loadSceneAsyncOp;
    /// <summary>
    /// Staged steps already taken in this load. It is a field, so UpdateProgressBar skips the
    /// staged part on a second run unless InitAsyncOperation has set it back to 0.
    /// </summary>
    public int loadIncrementCounter;
    /// <summary>
    /// Inclusive bound on the counter: 5 gives steps 0 to 5, six waits of 0.5 s, so a load shows
    /// the bar for about 3 s at least.
    /// </summary>
    public int maxLoadIncrement = 5;

    /// <summary>
    /// DeactivateOverlay as a delegate, made on the first fade-out and reused by later ones.
    /// </summary>
    private Action? deactivateOverlay;

    public SceneLoadOperation? Operation => loadSceneAsyncOp;
    public float FillAmount => progressBar != null ? progressBar.FillAmount : 0f;
    public string ProgressText => progressBarAmount != null ? progressBarAmount.Text : "";
    /// <summary>
    /// Stays true during the fade-out, since the overlay is deactivated only when that tween
    /// completes.
    /// </summary>
    public bool IsShown => loadScreen != null && loadScreen.ActiveSelf;

    /// <summary>
    /// Looks the group up only when none is set yet; Create assigns it directly.
    /// </summary>
    protected override void OnWake()
    {
        if (loadScreen != null && loadScreenCanvasGroup == null) loadScreenCanvasGroup = loadScreen.GetComponentInChildren<CanvasGroup>();
    }

    public void InitAsyncOperation(SceneLoadOperation operation)
    {
        // A missing key reads as "true", so the first load ever writes "false" and later loads
        // leave the preference alone.
        if (Preferences.GetString(SceneLoadHandler.FirstTimeOpenKey, "true") == "true")
            Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
        loadSceneAsyncOp = operation;
        SetProgress(0f);
        loadIncrementCounter = 0;
    }

    public void ShowLoadScreen()
    {
        // The upper bound is exclusive, so the draw is a valid index; with an empty array the
        // backdrop keeps its colour.
        if (loadingBackground != null && loadingScreenSprites.Length > 0)
            loadingBackground.Color = loadingScreenSprites[Rng.RangeExclusive(0, loadingScreenSprites.Length)];
        if (loadScreen != null) loadScreen.SetActive(true);
        if (loadScreenCanvasGroup != null)
        {
            // A fade-out still running from HideLoadScreen would otherwise end by deactivating the
            // overlay just shown.
            Tweens.Kill(loadScreenCanvasGroup);
            loadScreenCanvasGroup.BlocksRaycasts = true;
            Tweens.Fade(loadScreenCanvasGroup, 1f, FadeSeconds).SetRealTime();
        }
        if (loadIconRectTransform != null)
        {
            loadIconRectTransform.Owner.SetActive(true);
            // One full turn a second. Linear easing keeps the speed even where one loop meets the
            // next, and -1 repeats until HideLoadScreen kills the tween.
            Tweens.RotateLocalZ(loadIconRectTransform.Owner.Transform, -360f, 1f)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetRealTime();
        }
    }

    /// <summary>Six staged steps half a second apart, then the real progress up to 0.9, then activation.</summary>
    public IEnumerator UpdateProgressBar()
    {
        var step = Wait.Seconds(StepSeconds);
        while (loadIncrementCounter <= maxLoadIncrement)
        {
            SetProgress(GetRandomIncrementProgressValue(FillAmount));
            loadIncrementCounter++;
            yield return step;
        }
        // Held in a local because HideLoadScreen sets the field to null, which may happen while
        // this coroutine is still waiting between frames.
        var operation = loadSceneAsyncOp;
        if (operation is null) yield break;
        // If the progress is already 0.9 or more, the loop is skipped and the bar stays at its
        // last staged value until HideLoadScreen fills it.
        while (operation.Progress < 0.9f)
        {
            SetProgress(operation.Progress);
            yield return null;
        }
        operation.AllowSceneActivation = true;
        EnableSceneActivation();
    }

    /// <summary>
    /// Only switches the button off and drops its click listeners; the permission to activate is
    /// given by UpdateProgressBar on the operation itself.
    /// </summary>
    public void EnableSceneActivation()
    {
        if (loadSceneButton == null) return;
        loadSceneButton.Interactable = false;
        loadSceneButton.Click.RemoveAllListeners();
    }

    /// <summary>Uniform between the current fill and the operation's progress, both ends included.</summary>
    public float GetRandomIncrementProgressValue(float currentFillAmount)
    {
        // Without an operation the target equals the current fill, so the next line returns it and
        // the bar stands still.
        float progress = loadSceneAsyncOp?.Progress ?? currentFillAmount;
        if (progress <= currentFillAmount) return currentFillAmount;
        // The draw over 0 to 1048576 becomes a share from 0 to 1. From fill 0.2 with progress 0.6,
        // a draw of 524288 gives 0.2 + 0.4 * 0.5 = 0.4. The result can't pass the real progress,
        // so the bar doesn't run ahead of the load.
        return currentFillAmount + (progress - currentFillAmount) * (Rng.RangeInclusive(0, 1 << 20) / (float)(1 << 20));
    }

    public void HideLoadScreen()
    {
        SetProgress(1f);
        if (loadScreenCanvasGroup != null)
        {
            Tweens.Kill(loadScreenCanvasGroup);
            // The scene below is ready: taps reach it while the overlay fades out.
            loadScreenCanvasGroup.BlocksRaycasts = false;
            Tweens.Fade(loadScreenCanvasGroup, 0f, FadeSeconds).SetRealTime().OnComplete(deactivateOverlay ??= DeactivateOverlay);
        }
        else DeactivateOverlay();
        if (loadIconRectTransform != null)
        {
            // The spin has no end of its own, so it is killed here; the rotation is then reset
            // because the kill can leave the icon at any angle.
            Tweens.Kill(loadIconRectTransform.Owner.Transform);
            loadIconRectTransform.Owner.Transform.LocalRotation = Quaternion.Identity;
            loadIconRectTransform.Owner.SetActive(false);
        }
        if (progressBarAmount != null)
        {
            Tweens.Kill(progressBarAmount);
            progressBarAmount.Color = Color.White;
        }
        loadSceneAsyncOp = null;
        if (loadProgressBarBackground != null) loadProgressBarBackground.SetActive(true);
        AdsHelper.LoadReward(0);
    }

    private void DeactivateOverlay()
    {
        if (loadScreen != null) loadScreen.SetActive(false);
    }

    /// <summary>The percentage shown for a fill: rounded to the nearest whole number, halves to even.</summary>
    public static int Percent(float fill) => (int)Math.Clamp(Math.Round(fill * 100.0, MidpointRounding.ToEven), 0, 100);

    /// <summary>
    /// Percent clamps to 0..100, which keeps the index inside the 101 texts even for a fill outside
    /// 0..1. Halves go to the even number: 0.125 shows 12%, 0.375 shows 38%.
    /// </summary>
    private void SetProgress(float fill)
    {
        if (progressBar != null) progressBar.FillAmount = fill;
        if (progressBarAmount != null) progressBarAmount.Text = PercentTexts[Percent(fill)];
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = TextPrefix + Invariant.ToText(i) + "%";
        return texts;
    }

    // ---- The overlay, drawn from code ---------------------------------------------------------

    /// <summary>Builds the hidden overlay under <paramref name="owner"/> and a loading screen wired to it.</summary>
    public static LoadingScreen Create(SceneObject owner)
    {
        // The component sits on the owner and the visuals on a child, so deactivating the overlay
        // leaves the component itself active.
        var screen = owner.AddComponent<LoadingScreen>();
        var root = new SceneObject("LoadScreen");
        root.Transform.SetParent(owner.Transform, false);
        root.AddComponent<Canvas>().SortingOrder = SortOrder;
        root.AddComponent<RectTransform>();
        screen.loadScreenCanvasGroup = root.AddComponent<CanvasGroup>();
        // Starts transparent so that the first ShowLoadScreen has something to fade in from.
        screen.loadScreenCanvasGroup.Alpha = 0f;
        var t = root.Transform;

        var sky = Paint(Stretch("Background", t), Palette.Dusk);
        sky.GradientColor = Palette.NightDeep;
        screen.loadingBackground = sky;
        screen.loadingScreenSprites = [Palette.Dusk, Palette.Ember, Palette.Ink, Palette.Stone];
        Paint(Fixed("Moon", t, new Vector2(0.8f, 0.72f), Vector2.Zero, new Vector2(200, 200)), Color.White.WithAlpha(0.9f), catchesTaps: false).Icon = MoonArt.Moon;
        var ridge = Box("Ridge", t, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        ridge.SizeDelta = new Vector2(0, 260);
        Paint(ridge, Palette.NightDeep, catchesTaps: false).GradientColor = Palette.Ink;

        var frame = Fixed("ProgressBarBackground", t, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1200, 44));
        Paint(frame, Palette.NightDeep, ShapeKind.RoundedBox, 22f, catchesTaps: false).OutlineColor = Palette.Lantern;
        screen.loadProgressBarBackground = frame.Owner;
        // The corner radius of 16 is the frame's 22 less the 6 of margin, which keeps the two
        // curves parallel.
        var bar = Paint(Stretch("ProgressBar", frame.Transform, new Vector2(6, 6), new Vector2(6, 6)), Palette.Lantern, ShapeKind.RoundedBox, 16f, catchesTaps: false);
        bar.GradientColor = Palette.Ember;
        bar.FillMethod = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        screen.progressBar = bar;

        var amount = Fixed("ProgressBarAmount", t, new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(1200, 80));
        screen.progressBarAmount = Write(amount, PercentTexts[0], 56, Color.White, UiAlignment.MiddleCenter);
        screen.progressBarAmount.ShadowColor = Palette.NightDeep;

        var icon = Fixed("LoadIcon", t, new Vector2(1, 0), new Vector2(-130, 150), new Vector2(110, 110));
        Paint(icon, Palette.Mist, catchesTaps: false).Icon = Shuriken;
        icon.Owner.SetActive(false);
        screen.loadIconRectTransform = icon;

        var button = Fixed("LoadSceneButton", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        screen.loadSceneButton = button.Owner.AddComponent<Button>();
        screen.loadSceneButton.Interactable = false;
        button.Owner.SetActive(false);

        root.SetActive(false);
        screen.loadScreen = root;
        return screen;
    }

    /// <summary>
    /// Draws four triangular blades a quarter turn apart, then a hub. The shorter side sets the
    /// reach, so the star fits a rectangle that isn't square: at 110 by 110 the tips lie 55 from
    /// the centre, the blade bases reach 16.5 to each side and the hub radius is 9.9.
    /// </summary>
    private static void Shuriken(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) * 0.5f;
        // Allocated once outside the loop and overwritten for each blade, as a stackalloc inside
        // it would take more stack on every pass.
        Span<Vector2> blade = stackalloc Vector2[3];
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            blade[0] = c + dir * s;
            blade[1] = c + side * s * 0.3f;
            blade[2] = c - side * s * 0.3f;
            r.FillPolygon(blade, tint);
        }
        // Drawn last to cover the point where the blades meet, with the tint's alpha so that it
        // fades along with them.
        r.FillCircle(c, s * 0.18f, Palette.NightDeep * new Color(1, 1, 1, tint.A));
    }
}
