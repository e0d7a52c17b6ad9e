namespace Qorvane.Engine.Skeletal;

/// <summary>A bone of a compiled rig: its place in the hierarchy and its setup pose.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, BoneDefinition d)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = d.X;
        Y = d.Y;
        Rotation = d.Rotation;
        ScaleX = d.ScaleX;
        ScaleY = d.ScaleY;
        Length = d.Length;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Length { get; }
}
