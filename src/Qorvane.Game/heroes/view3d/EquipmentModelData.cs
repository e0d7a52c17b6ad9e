using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The 3D model a worn equipment piece shows on the hero (a blade on the sword joint, a cloak on the
/// cloak joint), the looks of its mesh, and for a cloak the bones its cloth swings.
/// </summary>
public class EquipmentModelData : DataAsset
{
    /// <summary>The id of the equipment piece that wears this model.</summary>
    public string equipmentId = "";
    public ModelDefinition model = new();
    /// <summary>Per material slot of the mesh, the model's colour slots it covers.</summary>
    public List<List<string>> slots = new();
    public MeshMaterialData? material;
    /// <summary>The mesh's look while the hero is invisible.</summary>
    public MeshMaterialData? invisibleMaterial;
    /// <summary>Root first; empty for a rigid piece.</summary>
    public List<string> clothBones = new();

    public override void OnLoaded()
    {
        if (string.IsNullOrEmpty(equipmentId)) throw new ContentException(name, nameof(equipmentId), "names no equipment piece.");
        if (model.Parts.Count == 0) throw new ContentException(name, nameof(model), "has no parts to show.");
        if (material is null) throw new ContentException(name, nameof(material), "is missing.");
    }
}
