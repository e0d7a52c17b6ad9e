namespace Qorvane.Engine.Skeletal;

/// <summary>
/// One animation: bone and slot keyframes and events. Bone values are offsets from the setup pose
/// (rotation and translation added, scale multiplied), so one animation fits rigs of other proportions.
/// </summary>
public sealed class AnimationDefinition
{
    public string Name { get; set; } = "";
    /// <summary>Seconds; when null, the time of the last key or event.</summary>
    public float? Duration { get; set; }
    public List<BoneTimelineDefinition> Bones { get; set; } = new();
    public List<SlotTimelineDefinition> Slots { get; set; } = new();
    public List<EventKey> Events { get; set; } = new();
}
