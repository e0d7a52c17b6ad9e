using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The 2D hero's movement and rage tuning.</summary>
public sealed class PhysicConfig : DataAsset
{
    /// <summary>The body's normal gravity scale; an air dash and death set 0 for a while.</summary>
    public float gravityScale = 2.2f;
    /// <summary>Walking speed per unit of input.</summary>
    public float speedX = 4.5f;
    /// <summary>Vertical speed given by a jump.</summary>
    public float speedY = 9f;
    /// <summary>The vertical speed held while sliding down a wall (downwards).</summary>
    public float speedSliding = 1.2f;
    /// <summary>The vertical speed limit in both directions.</summary>
    public float maxSpeedY = 12f;
    public int angryPerSecond = 1;
    public int angryTakeDmg = 3;
    public int angryRaiseDmg = 2;
    public int angryReceiveDebuff = 2;
    public int angryKillEnemy = 5;

    /// <summary>A vertical limit below the jump speed would cut every jump short: raise it to the jump speed.</summary>
    public override void OnLoaded() => Validate();

    public void Validate()
    {
        if (maxSpeedY >= speedY) return;
        Log.Warning($"{this}: maxSpeedY {maxSpeedY} is below the jump speed {speedY}; raised to it so jumps keep their height");
        maxSpeedY = speedY;
    }
}
