using Qorvane.Engine.Core;
using System.Numerics;

namespace Qorvane.Game;

public sealed class RegenBuffData : EffectData
{
    /// <summary>Fraction of max HP healed per tick (0.05 = 5 %).</summary>
    public float regenAmount;
    /// <summary>Burst shown when the regeneration starts.</summary>
    public Prefab? activeFXTemplate;
    public Vector3 fxPositionOffset;
}
