using System.Numerics;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A bone of a skeleton: its local pose (what animations write) and its transform in skeleton space
/// (made by <see cref="Skeleton.UpdateWorldTransform"/>; y up, the skeleton's origin at 0, 0).
/// </summary>
public sealed class Bone
{
    private readonly Skeleton skeleton;
    // Local pose. A bone no write has touched since the last reset still holds its setup pose, so
    // the per-frame reset skips it (most bones of a rig are keyed by no animation playing).
    private float x, y, rotation, scaleX, scaleY;
    private bool offSetup, listed;
    // The last rotation's cosine and sine: most bones keep their angle from one frame to the next.
    private int trigRotationBits = BitConverter.SingleToInt32Bits(float.NaN);
    private float cos, sin;

    internal Bone(BoneData data, Bone? parent, Skeleton skeleton)
    {
        Data = data;
        Parent = parent;
        this.skeleton = skeleton;
        offSetup = true;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get => x; set { x = value; Touch(); } }
    public float Y { get => y; set { y = value; Touch(); } }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get => rotation; set { rotation = value; Touch(); } }
    public float ScaleX { get => scaleX; set { scaleX = value; Touch(); } }
    public float ScaleY { get => scaleY; set { scaleY = value; Touch(); } }

    /// <summary>Bone space to skeleton space.</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => World.Translation;

    /// <summary>The direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * (180f / MathF.PI);

    /// <summary>A point of bone space in skeleton space.</summary>
    public Vector2 LocalToSkeleton(Vector2 local) => Vector2.Transform(local, World);

    public void SetToSetupPose()
    {
        if (!offSetup) return;
        var d = Data;
        x = d.X;
        y = d.Y;
        rotation = d.Rotation;
        scaleX = d.ScaleX;
        scaleY = d.ScaleY;
        offSetup = false;
    }

    private void Touch()
    {
        if (offSetup) return;
        offSetup = true;
        if (listed) return;
        listed = true;
        skeleton.MovedOffSetup(this);
    }

    /// <summary>The skeleton's reset, which visits only the bones it was told have moved.</summary>
    internal void ResetListed()
    {
        listed = false;
        SetToSetupPose();
    }

    internal void UpdateWorld()
    {
        // Bit for bit, so a turn to -0 gets its own sine as before.
        int bits = BitConverter.SingleToInt32Bits(rotation);
        if (bits != trigRotationBits)
        {
            float rad = rotation * (MathF.PI / 180f);
            cos = MathF.Cos(rad);
            sin = MathF.Sin(rad);
            trigRotationBits = bits;
        }
        float c = cos, s = sin;
        var local = new Matrix3x2(c * scaleX, s * scaleX, -s * scaleY, c * scaleY, x, y);
        World = Parent is null ? local : local * Parent.World;
    }

    public override string ToString() => Name;
}
