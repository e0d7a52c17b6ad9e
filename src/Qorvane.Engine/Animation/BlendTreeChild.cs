using System.Numerics;

namespace Qorvane.Engine.Animation;

/// <summary>A clip of a 2D blend tree and the parameter point where it plays alone.</summary>
public sealed class BlendTreeChild
{
    internal BlendTreeChild(AnimationClip clip, Vector2 position)
    {
        Clip = clip;
        Position = position;
    }

    public AnimationClip Clip { get; }
    public Vector2 Position { get; }
}
