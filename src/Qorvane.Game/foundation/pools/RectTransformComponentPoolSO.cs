using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A pool of UI components: as <see cref="ComponentPoolSO{T}"/>, but the root is a UI box at scale 1
/// and the origin of its parent, so members placed inside it are in the parent's space.
/// </summary>
public abstract class RectTransformComponentPoolSO<T> : ComponentPoolSO<T> where T : Component
{
    protected override Transform MakeRoot(Transform? under)
    {
        var root = RectTransform.Create(name, under);
        root.Transform.LocalScale = Vector3.One;
        root.Transform.LocalPosition = Vector3.Zero;
        return root.Transform;
    }

    /// <summary>Hangs the root under <paramref name="t"/> and puts it back at the parent's origin.</summary>
    public override void SetParent(Transform? t)
    {
        base.SetParent(t);
        PoolRoot.LocalPosition = Vector3.Zero;
    }
}
