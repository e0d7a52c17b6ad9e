using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>While lent to another parent (a drag, a popup), stays over the parent it came from.</summary>
public sealed class FollowOriginalParent : Component
{
    public Transform? originalParent;

    public void SetOriginalParent(Transform parent) => originalParent = parent;

    protected override void OnUpdate()
    {
        if (originalParent == null || !Owner.ActiveInHierarchy) return;
        if (!ReferenceEquals(Transform.Parent, originalParent)) Transform.Position = originalParent.Position;
    }
}
