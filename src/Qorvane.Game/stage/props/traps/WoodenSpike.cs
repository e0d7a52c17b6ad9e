using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>Wooden spikes that rise out of the ground each time they are enabled.</summary>
public sealed class WoodenSpike : TrapComponent
{
    public float height;
    /// <summary>Seconds the rise takes.</summary>
    public float time;

    protected override void OnEnable() => Tweens.MoveY(Transform, Transform.Position.Y + height, time);
}
