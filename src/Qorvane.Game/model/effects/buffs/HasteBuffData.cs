using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

public sealed class HasteBuffData : EffectData
{
    /// <summary>The 3D hero's move- and attack-speed factor.</summary>
    public float speedModifier = 1f;
    /// <summary>Burst shown on every application.</summary>
    public Prefab? activeFXTemplate;
    /// <summary>The body trail rig hung on the 3D hero's bones.</summary>
    public Prefab? bodyFXTemplate;
    public Vector3 fxPositionOffset;
    public MeshMaterialData? bodyFXMaterial;
    public MeshMaterialData? clothFXMaterial;
}
