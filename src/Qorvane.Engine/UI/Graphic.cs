using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.UI;

/// <summary>
/// Something a canvas draws for a UI object: an image, a label, a line. Its box is the object's
/// <see cref="UI.RectTransform"/>. A graphic marked as a raycast target catches pointer events
/// inside its box, whatever its opacity (an invisible blocker is a clear graphic).
/// </summary>
public abstract class Graphic : Component, IColorTweenTarget
{
    private RectTransform? box;
    private float renderAlpha = 1f;
    internal Selectable? tintSource;
    private Tweener? crossFade;

    /// <summary>The tint; colour and fade tweens drive it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches pointer events inside its box.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An opacity on top of the colour's alpha, driven by <see cref="CrossFadeAlpha"/>.</summary>
    public float RenderAlpha
    {
        get => renderAlpha;
        set => renderAlpha = Math.Clamp(value, 0f, 1f);
    }

    public RectTransform RectTransform => box ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The colour drawn this frame: the tint times a button's pressed or disabled shade.</summary>
    public Color DrawColor => tintSource is null ? Color : Color * tintSource.CurrentTint;

    /// <summary>Fades the rendered alpha (not the colour) over <paramref name="duration"/> seconds.</summary>
    public Tweener CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = false)
    {
        // A new cross-fade replaces the last one; colour tweens of this graphic keep running.
        crossFade?.Kill();
        crossFade = Tweens.To(() => RenderAlpha, v => RenderAlpha = v, alpha, duration)
            .SetEase(Ease.Linear).SetRealTime(ignoreTimeScale).SetTarget(this);
        return crossFade;
    }

    internal virtual bool IsGreyscale => false;

    /// <summary>Greying textures and code-drawn icons needs the renderer's help; flat colours do not.</summary>
    internal virtual bool NeedsGreyscaleShader => false;

    /// <summary>Draws this graphic through the painter, in the local space of its box.</summary>
    protected internal abstract void Paint(UiPainter painter);

    /// <summary>Whether a point of the local space catches the pointer; by default, inside the box.</summary>
    protected internal virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Tells layouts that this graphic's preferred size changed.</summary>
    protected void MarkLayoutDirty() => LayoutRebuilder.MarkLayoutDirty(RectTransform);

    protected override void OnWake() => _ = RectTransform;
}
