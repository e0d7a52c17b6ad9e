using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Draws the selected tab over its neighbours by making it the last sibling.</summary>
public sealed class TabButtonSetSiblingBehavior : TabButtonBehavior
{
    public Transform? parent;
    public int originalIndex;

    protected override void OnWake()
    {
        parent = Transform.Parent;
        originalIndex = Transform.GetSiblingIndex();
    }

    public override void ApplyBehavior() => Transform.SetAsLastSibling();

    public override void UndoBehavior() => Transform.SetSiblingIndex(originalIndex);
}
