using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The danger zone under a lit fuse: it grows from nothing to its size, then pulses its colour toward
/// the shown alpha and back. Thrown bombs and barrels show it.
/// </summary>
public class BombIndicator : Component
{
    public ShapeRenderer? spriteRenderer;
    /// <summary>Seconds to grow.</summary>
    public float duration1;
    /// <summary>Seconds of one fade of the pulse.</summary>
    public float duration2;
    /// <summary>Pulse fades, each one way.</summary>
    public int loops;

    protected override void OnStart() => Transform.LocalScale = Vector3.Zero;

    public void ShowIndicator(Vector3 scale, float alpha)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Enabled = true;
        var target = spriteRenderer.Color.WithAlpha(alpha);
        var renderer = spriteRenderer;
        var duration = duration2;
        var count = loops;
        Tweens.Scale(Transform, scale == Vector3.Zero ? Vector3.One : scale, duration1).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.Color(renderer, target, duration).SetLoops(count, LoopType.Yoyo));
    }

    /// <summary>Hides the marker; its tweens run on unseen.</summary>
    public void HideIndicator()
    {
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
    }
}
