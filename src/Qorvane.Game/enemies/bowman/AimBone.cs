/*
 * Turns one named bone so that it points at a target. Enabling the component subscribes to the
 * skeleton instance's Updated event and looks the bone up once, and disabling it unsubscribes. At
 * each raise, the handler brings the target into skeleton space, corrects the bone's rotation and
 * recomputes the world transforms.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Bends one bone of a skeleton toward a target transform after every pose, so an arm points where
/// its owner moves the target (the bowman's bow arm follows its aim point).
/// </summary>
public sealed class AimBone : Component
{
    public SkeletonAnimation? skeleton;
    public string boneName = "";
    public Transform? target;

    private SkeletonInstance? subscribed;
    private Bone? bone;
    private readonly Action<SkeletonInstance> onPosed;

    public AimBone() => onPosed = Bend;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.Updated -= onPosed;
        subscribed = null;
    }

    private void Subscribe()
    {
        // Runs only on enable, so the skeleton, its rig and boneName must be set by then.
        if (skeleton == null || !skeleton.HasRig || subscribed != null) return;
        subscribed = skeleton.Instance;
        subscribed.Updated += onPosed;
        bone = skeleton.Skeleton.FindBone(boneName);
        if (bone == null) Log.Warning($"{Name}: the rig '{skeleton.Rig?.Name}' has no bone '{boneName}' to aim.");
    }

    private void Bend(SkeletonInstance instance)
    {
        if (bone == null || target == null || skeleton == null) return;
        if (!Matrix4x4.Invert(skeleton.SkeletonToWorld, out var toSkeleton)) return;
        var aim = Vector3.Transform(target.Position, toSkeleton);
        var from = bone.WorldPosition;
        var dx = aim.X - from.X;
        var dy = aim.Y - from.Y;
        if (dx * dx + dy * dy < 1e-8f) return;
        var wanted = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        var turn = wanted - bone.WorldRotation;
        // Brings the turn within half a circle either way: 350 becomes 350 - 360 = -10.
        turn -= 360f * MathF.Round(turn / 360f);
        bone.Rotation += turn;
        // Children of the bone follow only after this second pass.
        instance.Skeleton.UpdateWorldTransform();
    }
}
