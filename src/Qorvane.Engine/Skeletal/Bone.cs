using System.Numerics;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A bone of a skeleton: its local pose (what animations write) and its transform in skeleton space
/// (made by <see cref="Skeleton.UpdateWorldTransform"/>; y up, the skeleton's origin at 0, 0).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space.</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => World.Translation;

    /// <summary>The direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * (180f / MathF.PI);

    /// <summary>A point of bone space in skeleton space.</summary>
    public Vector2 LocalToSkeleton(Vector2 local) => Vector2.Transform(local, World);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld()
    {
        float rad = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var local = new Matrix3x2(c * ScaleX, s * ScaleX, -s * ScaleY, c * ScaleY, X, Y);
        World = Parent is null ? local : local * Parent.World;
    }

    public override string ToString() => Name;
}
