/*
 * Links three sources of change to one button's look: settings, pointer movement and the player's
 * restriction signals. Apply supplies the scales, the enter colour and the fade time, while
 * OnStart takes the resting colour from the image and subscribes to PlayerControl. From then on
 * OnRestricted keeps isRestricted current, and both pointer handlers read it first to choose
 * between the overlay animation and the scale and colour tweens.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Feedback of a move button: it answers a finger coming over it (enter and exit rather than down and
/// up, so sliding onto it presses it) and shows the movement restriction overlay.
/// </summary>
public sealed class GameplayMovementButtonUI : Component, IPointerEnterHandler, IPointerExitHandler
{
    public RectTransform? rectTransform;
    public Image? image;
    public Vector3 scaleDefault = Vector3.One;
    public Vector3 scaleEnter = Vector3.One;
    public Color colorDefault = Color.White;
    public Color colorEnter = Color.White;
    public float fadeDuration;
    public SkeletonGraphic? restrictionSkeleton;
    public bool isSkillButton;
    public bool isMovementButton;
    public bool isRestricted;
    /// <summary>Raised on every unrestricted enter; the tutorials listen to it.</summary>
    public UiEvent tutorialEvent = new();

    /// <summary>
    /// Held in a field so that subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<bool> onRestricted;

    public GameplayMovementButtonUI() => onRestricted = OnRestricted;

    public void Apply(StageHudSettings settings)
    {
        scaleDefault = settings.buttonScaleDefault;
        scaleEnter = settings.buttonScaleEnter;
        colorEnter = settings.ButtonColorEnter;
        fadeDuration = settings.buttonFadeDuration;
    }

    /// <summary>
    /// The two flags must be set before this runs, since they are read only here to choose the
    /// signals. Without a PlayerControl at this point the button stays unsubscribed.
    /// </summary>
    protected override void OnStart()
    {
        if (image != null) colorDefault = image.Color;
        var control = PlayerControl.Instance;
        if (control == null) return;
        if (isSkillButton) control.OnSkillRestricted += onRestricted;
        if (isMovementButton) control.OnMoveRestricted += onRestricted;
    }

    protected override void OnDestroy()
    {
        var control = PlayerControl.Instance;
        if (control == null) return;
        // Both are removed without checking the flags, because removing a handler that was never
        // added does nothing.
        control.OnSkillRestricted -= onRestricted;
        control.OnMoveRestricted -= onRestricted;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (isRestricted)
        {
            // Plays once, and tutorialEvent is not raised, so a blocked press does not count for a
            // tutorial.
            PlayOverlay(GameplayButtonUI.TouchAnimation, false);
            return;
        }
        Tweens.Scale(Transform, scaleEnter, fadeDuration);
        if (image != null) Tweens.Color(image, colorEnter, fadeDuration);
        tutorialEvent.Invoke();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (isRestricted)
        {
            PlayOverlay(GameplayButtonUI.IdleAnimation, true);
            return;
        }
        Tweens.Scale(Transform, scaleDefault, fadeDuration);
        if (image != null) Tweens.Color(image, colorDefault, fadeDuration);
    }

    public void OnRestricted(bool restrict)
    {
        // Stored before the null check, so a button without an overlay still refuses presses.
        isRestricted = restrict;
        if (restrictionSkeleton == null) return;
        restrictionSkeleton.Enabled = restrict;
        if (restrict) PlayOverlay(GameplayButtonUI.IdleAnimation, true);
    }

    private void PlayOverlay(string animation, bool loop)
    {
        if (restrictionSkeleton != null && restrictionSkeleton.State is { } state) state.SetAnimation(0, animation, loop);
    }
}
