using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>A slot of a compiled rig: the bone it rides, its setup colour and attachment.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, Color color, string? attachmentName)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Color = color;
        AttachmentName = attachmentName;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; }
    public string? AttachmentName { get; }
}
