using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>A weight on a chain that shuttles along x across the chain's length, centred on its start.</summary>
public sealed class CircularWithChain : TrapMovingLine
{
    /// <summary>Its height times its y scale is the length travelled.</summary>
    public ShapeRenderer? chain;

    protected override void AfterStart()
    {
        if (chain != null)
        {
            float half = chain.Size.Y * chain.Transform.LocalScale.Y * 0.5f;
            waypoints = [new Vector2(half, 0f), new Vector2(-half, 0f)];
        }
        base.AfterStart();
    }
}
