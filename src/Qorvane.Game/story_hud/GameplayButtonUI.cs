using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Press and restriction feedback of a HUD action button: a short scale and colour tween on an
/// accepted press, and a restriction overlay while the input facade forbids skills or movement.
/// </summary>
public sealed class GameplayButtonUI : Component
{
    public const string IdleAnimation = "idle";
    public const string TouchAnimation = "touch";

    public RectTransform? rectTransform;
    public Image? image;
    public Vector3 scaleDefault = Vector3.One;
    public Vector3 scaleEnter = Vector3.One;
    public Color colorDefault = Color.White;
    public Color colorEnter = Color.White;
    public float fadeDuration = 0.05f;
    public SkeletonGraphic? restrictionSkeleton;
    public bool isSkillButton;
    public bool isMovementButton;
    public bool isRestricted;
    public Button? button;
    /// <summary>Raised on each accepted, unrestricted press; the first-play tutorial listens to it.</summary>
    public UiEvent pressEvent = new();

    private readonly Action onDown, onUp;
    private readonly Action<bool> onRestricted;

    public GameplayButtonUI()
    {
        onDown = PointerDown;
        onUp = PointerUp;
        onRestricted = OnRestricted;
    }

    /// <summary>Takes the authored press look from the HUD settings.</summary>
    public void Apply(StageHudSettings settings)
    {
        scaleDefault = settings.buttonScaleDefault;
        scaleEnter = settings.buttonScaleEnter;
        colorEnter = settings.ButtonColorEnter;
        fadeDuration = settings.buttonFadeDuration;
    }

    protected override void OnStart()
    {
        rectTransform = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        if (image != null) colorDefault = image.Color;
        if (button != null)
        {
            // The button's own down and up fire only for a press it accepted (interactable).
            button.Down.AddListener(onDown);
            button.Up.AddListener(onUp);
        }
        var control = PlayerControl.Instance;
        if (control == null) return;
        if (isSkillButton) control.OnSkillRestricted += onRestricted;
        if (isMovementButton) control.OnMoveRestricted += onRestricted;
    }

    protected override void OnDestroy()
    {
        var control = PlayerControl.Instance;
        if (control == null) return;
        control.OnSkillRestricted -= onRestricted;
        control.OnMoveRestricted -= onRestricted;
    }

    private void PointerDown()
    {
        // A locked skill button switches this component off; touches and keys alike then give no feedback.
        if (!Enabled) return;
        if (isRestricted)
        {
            PlayOverlay(TouchAnimation, false);
            return;
        }
        Tweens.Scale(Transform, scaleEnter, fadeDuration);
        if (image != null) Tweens.Color(image, colorEnter, fadeDuration);
        pressEvent.Invoke();
    }

    private void PointerUp()
    {
        if (!Enabled) return;
        if (isRestricted)
        {
            PlayOverlay(IdleAnimation, true);
            return;
        }
        Tweens.Scale(Transform, scaleDefault, fadeDuration);
        if (image != null) Tweens.Color(image, colorDefault, fadeDuration);
    }

    protected override void OnFixedStep()
    {
        if (image == null || button == null) return;
        if (button.IsInteractable())
        {
            // The pressed look lasts only until the next physics step after its tween.
            if (DistanceSquared(image.Color, colorDefault) < 1e-10f) return;
            image.Color = colorDefault;
            Transform.LocalScale = scaleDefault;
            return;
        }
        image.Color = image.Color with { A = 0.5f };
        Transform.LocalScale = scaleDefault;
    }

    public void OnRestricted(bool restrict)
    {
        isRestricted = restrict;
        if (restrictionSkeleton == null) return;
        restrictionSkeleton.Enabled = restrict;
        if (restrict) PlayOverlay(IdleAnimation, true);
    }

    private void PlayOverlay(string animation, bool loop)
    {
        if (restrictionSkeleton != null && restrictionSkeleton.State is { } state) state.SetAnimation(0, animation, loop);
    }

    private static float DistanceSquared(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }
}
