using System.Numerics;

namespace Qorvane.Engine.Raylib;

/// <summary>One corner of a lit triangle: where it is in the part's own space, and its shaded colour.</summary>
public readonly record struct LitCorner(Vector3 Position, byte R, byte G, byte B, byte A);
