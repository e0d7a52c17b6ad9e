namespace Qorvane.Engine.Particles;

/// <summary>Where new particles appear, in the emitter's space.</summary>
public enum EmitShape
{
    /// <summary>At the emitter's origin.</summary>
    Point,
    /// <summary>Anywhere inside a circle of the emitter's radius.</summary>
    Circle,
    /// <summary>On the rim of a circle of the emitter's radius.</summary>
    Ring,
    /// <summary>Along a line of the radius either side of the origin, across the emission direction.</summary>
    Line,
}
