/*
 * Each physics step scales the hero's velocity by the grounded or airborne ratio and hands it to
 * the cloth on the same object, which turns it into lift.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Drives the cape's cloth from the hero's velocity, with another ratio while airborne.</summary>
public class CapeWind : Component
{
    public CapeCloth? cloth;
    public RigidBody2D? playerRigidbody2D;
    public Vector2 capeToPlayerVelocityRatio;
    public Vector2 airborneCapeToPlayerVelocityRatio;
    private int groundLayerMask;

    protected override void OnWake()
    {
        cloth = GetComponent<CapeCloth>();
        groundLayerMask = 1 << WorldLayers.Ground;
    }

    protected override void OnFixedStep()
    {
        if (cloth == null || playerRigidbody2D == null) return;
        var ratio = playerRigidbody2D.IsTouchingLayers(groundLayerMask) ? capeToPlayerVelocityRatio : airborneCapeToPlayerVelocityRatio;
        var v = playerRigidbody2D.Velocity;
        // The sign of y is kept because the cloth lifts on negative y: velocity (8, -10) with
        // ratio (0.5, 0.2) gives (4, -2).
        cloth.externalAcceleration = new Vector3(v.X * ratio.X, v.Y * ratio.Y, 0f);
    }
}
