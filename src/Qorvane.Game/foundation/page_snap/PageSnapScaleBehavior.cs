using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The active page grows to full size; the others rest smaller.</summary>
public sealed class PageSnapScaleBehavior : PageSnapBehavior
{
    public const float Duration = 0.2f;

    public Transform? target;
    public Vector3 defaultScale = new(0.8f);
    public Vector3 selectedScale = Vector3.One;

    public override void ApplyBehavior() => ScaleTo(selectedScale);

    public override void UndoBehavior() => ScaleTo(defaultScale);

    private Tweener? running;
    private Vector3 runningTo;

    private void ScaleTo(Vector3 scale)
    {
        if (target == null) return;
        // A carousel re-applies its page every frame of a drag: keep the tween already heading there.
        if (running is { IsActive: true } && runningTo == scale) return;
        if (running is null or { IsActive: false } && target.LocalScale == scale) return;
        running?.Kill();
        runningTo = scale;
        running = Tweens.Scale(target, scale, Duration);
    }
}
