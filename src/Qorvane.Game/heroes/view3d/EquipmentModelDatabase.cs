using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Every equipment model, looked up by the id of the piece that wears it.</summary>
public class EquipmentModelDatabase : DataAsset
{
    public List<EquipmentModelData> models = new();

    public EquipmentModelData? Find(Equipment? equipment)
    {
        if (equipment is null) return null;
        foreach (var m in models)
            if (m.equipmentId == equipment.id) return m;
        return null;
    }
}
