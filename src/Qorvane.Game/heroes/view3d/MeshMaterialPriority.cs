namespace Qorvane.Game;

/// <summary>Which material override of the 3D hero shows; a higher value wins.</summary>
public enum MeshMaterialPriority
{
    Default = 0,
    Custom = 10,
    Invisible = 20,
    HitEffect = 30,
}
