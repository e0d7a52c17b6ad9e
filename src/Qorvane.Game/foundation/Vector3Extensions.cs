using System.Numerics;

namespace Qorvane.Game;

/// <summary>A 3D vector with one component replaced, increased, or given a sign.</summary>
public static class Vector3Extensions
{
    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };
    public static Vector3 AddX(this Vector3 v, float x) => v with { X = v.X + x };
    public static Vector3 AddY(this Vector3 v, float y) => v with { Y = v.Y + y };

    /// <summary>The x magnitude with the sign of <paramref name="sign"/>: negative below 0 (and for NaN), positive from 0 up.</summary>
    public static Vector3 WithSignX(this Vector3 v, float sign) => v with { X = Signed(v.X, sign) };
    public static Vector3 WithSignY(this Vector3 v, float sign) => v with { Y = Signed(v.Y, sign) };
    public static Vector3 WithSignZ(this Vector3 v, float sign) => v with { Z = Signed(v.Z, sign) };

    private static float Signed(float magnitude, float sign) => sign >= 0 ? MathF.Abs(magnitude) : -MathF.Abs(magnitude);
}
