namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A rig as authored: the JSON form under content/rigs/ and what <see cref="RigBuilder"/> produces.
/// Everything is referred to by name; <see cref="RigData.FromDefinition"/> checks it and compiles it.
/// </summary>
public sealed class RigDefinition
{
    public string Name { get; set; } = "";
    /// <summary>Parents come before their children; the first bone is the root.</summary>
    public List<BoneDefinition> Bones { get; set; } = new();
    /// <summary>Slots in draw order, back to front.</summary>
    public List<SlotDefinition> Slots { get; set; } = new();
    /// <summary>The first skin, or the one named "default", is where every other skin falls back to.</summary>
    public List<SkinDefinition> Skins { get; set; } = new();
    public List<EventDefinition> Events { get; set; } = new();
    public List<AnimationDefinition> Animations { get; set; } = new();
}
