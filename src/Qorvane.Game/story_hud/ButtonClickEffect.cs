/*
 * Enlarges a button and restores it. isMoveBtn picks the event that starts the zoom, pointer enter
 * instead of pointer down; pointer up and exit both go through Release, so sliding off a held
 * button restores it too.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A press zoom for any button: it grows while pressed (or, on a move button, while a finger is over it).</summary>
public sealed class ButtonClickEffect : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public float zoomScale = 0.2f;
    public bool isMoveBtn;
    public RectTransform? rectTransform;
    public float fadeDuration = 0.05f;
    public Vector3 scaleDefault;
    public Vector3 scaleEnter;

    protected override void OnStart()
    {
        rectTransform = GetComponent<RectTransform>();
        scaleDefault = Transform.LocalScale;
        // A scale of 1 with a zoomScale of 0.2 gives 1.2. This is worked out once, so a later
        // change to zoomScale has no effect.
        scaleEnter = scaleDefault * (1f + zoomScale);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isMoveBtn) Tweens.Scale(Transform, scaleEnter, fadeDuration);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (isMoveBtn) Tweens.Scale(Transform, scaleEnter, fadeDuration);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerExit(PointerEventData e) => Release();

    private void Release()
    {
        // The tween is stopped first, or an unfinished zoom would go on writing the scale after
        // the reset.
        Tweens.Kill(Transform);
        Transform.LocalScale = scaleDefault;
    }
}
