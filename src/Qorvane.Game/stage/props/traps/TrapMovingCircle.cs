using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sends its object round a circle about a centre set as an offset from its start.</summary>
public class TrapMovingCircle : Component
{
    /// <summary>Radians per second.</summary>
    public float speed;
    /// <summary>Offset from the start position; the absolute centre after the first frame.</summary>
    public Vector3 posCenter;
    /// <summary>Radians; the editor's start angle, not derived from the start position.</summary>
    public float angle;
    public float radius;

    protected override void OnStart() => AfterStart();

    protected virtual void AfterStart()
    {
        posCenter += Transform.Position;
        radius = Vector3.Distance(Transform.Position, posCenter);
    }

    protected override void OnFixedStep() => UpdateCircleMoving();

    protected virtual void UpdateCircleMoving()
    {
        angle += speed * Time.FixedDeltaTime;
        Transform.Position = new Vector3(posCenter.X + radius * MathF.Cos(angle), posCenter.Y + radius * MathF.Sin(angle), 0f);
    }
}
