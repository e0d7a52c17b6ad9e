using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// One mesh of a 3D model as the material code sees it: a list of material slots, each covering
/// some of the model's colour slots, and the materials shown in them now.
/// </summary>
public class MeshRenderer3D : Component
{
    public Model3D? model;
    /// <summary>Per material slot, the model's colour slots it covers.</summary>
    public List<List<string>> slots = new();
    private MeshMaterialData?[] sharedMaterials = [];

    /// <summary>The materials shown, one per slot; setting shows them at once (a missing entry shows the model's own colours).</summary>
    public MeshMaterialData?[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value;
            Apply();
        }
    }

    public MeshMaterialData? SharedMaterial => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;

    private void Apply()
    {
        if (model == null || model.Definition is null) return;
        for (int i = 0; i < slots.Count; i++)
        {
            var material = i < sharedMaterials.Length ? sharedMaterials[i] : null;
            foreach (var slot in slots[i])
            {
                if (material is null) model.ResetMaterial(slot);
                else model.SetMaterialColor(slot, material.Apply(OwnColor(slot)));
            }
        }
    }

    private Color OwnColor(string slot)
    {
        foreach (var m in model!.Definition!.Materials)
            if (m.Name == slot) return m.Color;
        return Color.White;
    }
}
