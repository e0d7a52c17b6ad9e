using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Puts a scroll view's content back where it started whenever the view is hidden.</summary>
public sealed class ResetScrollViewContentOnDisable : Component
{
    public Vector3 originalPosition;
    public bool initialized;

    protected override void OnEnable()
    {
        if (initialized) return;
        originalPosition = Transform.LocalPosition;
        initialized = true;
    }

    protected override void OnDisable() => Transform.LocalPosition = originalPosition;
}
