using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// Keeps its object on a bone of a skeleton: position, and optionally rotation and scale, updated
/// right after the skeleton is posed each frame. On a mirrored skeleton the follower mirrors too, so
/// an attack box or an effect keeps its side.
/// </summary>
public sealed class BoneFollower : Component
{
    private readonly Action<SkeletonInstance> onUpdated;
    private SkeletonAnimation? skeleton;
    private SkeletonInstance? subscribed;
    private Bone? bone;
    private string boneName = "";

    public BoneFollower() => onUpdated = _ => Follow();

    public SkeletonAnimation? Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            bone = null;
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    public string BoneName
    {
        get => boneName;
        set
        {
            boneName = value;
            bone = null;
        }
    }

    public bool FollowRotation { get; set; } = true;
    /// <summary>Also take the bone's scale (its length axis and thickness).</summary>
    public bool FollowScale { get; set; }
    /// <summary>A point in the bone's space to follow instead of its origin.</summary>
    public Vector2 Offset { get; set; }

    protected override void OnEnable()
    {
        Subscribe();
        Follow();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        var inst = skeleton && skeleton!.HasRig ? skeleton.Instance : null;
        if (ReferenceEquals(inst, subscribed)) return;
        Unsubscribe();
        if (inst is null) return;
        inst.Updated += onUpdated;
        subscribed = inst;
    }

    private void Unsubscribe()
    {
        if (subscribed is not null) subscribed.Updated -= onUpdated;
        subscribed = null;
    }

    /// <summary>Moves to the bone now.</summary>
    public void Follow()
    {
        if (!skeleton || !skeleton!.HasRig) return;
        if (!ReferenceEquals(subscribed, skeleton.Instance) && IsActiveAndEnabled) Subscribe();
        bone ??= skeleton.Skeleton.FindBone(boneName);
        if (bone is null) return;

        var m = skeleton.BoneToWorld(bone);
        Transform.Position = Vector3.Transform(new Vector3(Offset, 0), m);
        if (!FollowRotation && !FollowScale) return;

        // The wanted world axes, brought into the parent's space and split into a turn, a scale and a mirror.
        var wx = new Vector2(m.M11, m.M12);
        var wy = new Vector2(m.M21, m.M22);
        if (Transform.Parent is { } parent)
        {
            var p = parent.LocalToWorld;
            float a = p.M11, b = p.M12, c = p.M21, d = p.M22;
            float det = a * d - b * c;
            if (MathF.Abs(det) > 1e-12f)
            {
                // Row vectors: local = world * inverse(parent), with inverse = [d -b; -c a] / det.
                wx = new Vector2((wx.X * d - wx.Y * c) / det, (-wx.X * b + wx.Y * a) / det);
                wy = new Vector2((wy.X * d - wy.Y * c) / det, (-wy.X * b + wy.Y * a) / det);
            }
        }
        bool mirrored = wx.X * wy.Y - wx.Y * wy.X < 0;
        // Mirrored: turn by the flipped x axis and flip our own x, which draws the same as the bone does.
        var dir = mirrored ? -wx : wx;
        if (FollowRotation) Transform.LocalRotation = MathUtil.FromAngleZ(MathF.Atan2(dir.Y, dir.X) * MathUtil.Rad2Deg);
        var s = Transform.LocalScale;
        float sx = FollowScale ? wx.Length() : MathF.Abs(s.X);
        float sy = FollowScale ? wy.Length() : MathF.Abs(s.Y);
        Transform.LocalScale = new Vector3(mirrored ? -sx : sx, sy, s.Z);
    }
}
