using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A spinning blade: it turns about its axis every physics step.</summary>
public sealed class CircularSawTrap : TrapComponent
{
    /// <summary>Turn speed; degrees per step are rotate × 10 × the fixed step.</summary>
    public float rotate;

    protected override void OnFixedStep()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + rotate * 10f * Time.FixedDeltaTime);
    }
}
