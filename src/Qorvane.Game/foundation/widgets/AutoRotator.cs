using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>Swaps its first two children's heights back and forth forever, a slow bob of two icons.</summary>
public sealed class AutoRotator : Component
{
    /// <summary>Seconds of one swing.</summary>
    public float rotationSpeed = 0.5f;
    public Transform? firstChild;
    public Transform? secondChild;

    protected override void OnStart()
    {
        if (Transform.ChildCount < 2) return;
        firstChild = Transform.GetChild(0);
        secondChild = Transform.GetChild(1);
        Swing(firstChild);
        Swing(secondChild);
    }

    private void Swing(Transform child) =>
        Tweens.MoveLocalY(child, -child.LocalPosition.Y, rotationSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDestroy()
    {
        if (firstChild != null) Tweens.Kill(firstChild);
        if (secondChild != null) Tweens.Kill(secondChild);
    }
}
