using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// A 3D model of rigid parts (boxes, spheres, capsules) on a hierarchy of bones, with named material
/// slots. <see cref="Model3D"/> turns the bones into objects, so clips and joints work on them directly.
/// </summary>
public sealed class ModelDefinition
{
    public string Name { get; set; } = "";
    /// <summary>Parents come before their children; a bone without a parent hangs from the model's object.</summary>
    public List<ModelBone> Bones { get; set; } = new();
    public List<ModelMaterial> Materials { get; set; } = new();
    public List<ModelPart> Parts { get; set; } = new();

    public ModelDefinition Bone(string name, string? parent, Vector3 position, Vector3 rotation = default)
    {
        Bones.Add(new ModelBone { Name = name, Parent = parent, Position = position, Rotation = rotation });
        return this;
    }

    public ModelDefinition Material(string name, Color color)
    {
        Materials.RemoveAll(m => m.Name == name);
        Materials.Add(new ModelMaterial { Name = name, Color = color });
        return this;
    }

    public ModelDefinition Part(string bone, SolidShape shape, Vector3 size, string material, Vector3 offset = default, Vector3 rotation = default)
    {
        Parts.Add(new ModelPart { Bone = bone, Shape = shape, Size = size, Material = material, Offset = offset, Rotation = rotation });
        return this;
    }
}
