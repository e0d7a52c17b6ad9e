namespace Qorvane.Game;

/// <summary>A timed material override of the 3D hero's meshes (the body holds clothes, then skin).</summary>
public class MeshMaterialStackElement
{
    public MeshMaterialPriority priority;
    public bool changeBodyMesh;
    public bool changeKatanaMesh;
    public bool changeCapeMesh;
    public MeshMaterialData?[] bodyMaterials = [];
    public MeshMaterialData?[] katanaMaterials = [];
    public MeshMaterialData?[] capeMaterials = [];
    /// <summary>Game time in seconds at which the element expires.</summary>
    public float endTime;
}
