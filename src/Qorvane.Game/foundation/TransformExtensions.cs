using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Clearing a transform's children, at the end of the frame or at once.</summary>
public static class TransformExtensions
{
    /// <summary>Destroys every child, first to last; they go at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++) EngineObject.Destroy(transform.GetChild(i).Owner);
    }

    /// <summary>Destroys every child but the one at <paramref name="childIndex"/>, last to first, at the end of the frame.</summary>
    public static void DestroyAllChildrenExcept(this Transform transform, int childIndex)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
            if (i != childIndex) EngineObject.Destroy(transform.GetChild(i).Owner);
    }

    /// <summary>Destroys every child at once, last to first.</summary>
    public static void DestroyImmediateAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(transform.GetChild(i).Owner);
    }

    /// <summary>Destroys every child but the one at <paramref name="childIndex"/> at once, last to first.</summary>
    public static void DestroyImmediateAllChildrenExcept(this Transform transform, int childIndex)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
            if (i != childIndex) EngineObject.DestroyNow(transform.GetChild(i).Owner);
    }
}
