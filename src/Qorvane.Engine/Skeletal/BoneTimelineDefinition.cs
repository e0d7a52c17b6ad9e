namespace Qorvane.Engine.Skeletal;

/// <summary>The keys of one bone in one animation.</summary>
public sealed class BoneTimelineDefinition
{
    public string Bone { get; set; } = "";
    public List<AngleKey>? Rotate { get; set; }
    public List<VectorKey>? Translate { get; set; }
    public List<VectorKey>? Scale { get; set; }
}
