using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Keeps an unparented effect visual on a bone: every frame, after the animation has posed the
/// character, its world position is the bone's plus <see cref="offset"/> (rotation and scale are not
/// followed). When the bone is gone (or none was given) the visual removes itself, rather than hang in the
/// air where the character died.
/// </summary>
public sealed class FollowBoneFX : Component
{
    public Transform? boneToFollow;
    public Vector3 offset;

    protected override void OnLateUpdate() => Follow();

    /// <summary>Moves onto the bone now; destroys the visual when the bone no longer exists.</summary>
    public void Follow()
    {
        var bone = boneToFollow;
        if (bone is null || !bone.Owner)
        {
            Destroy(Owner);
            return;
        }
        Transform.Position = bone.Position + offset;
    }
}
