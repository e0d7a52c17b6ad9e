using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Raylib;

/// <summary>
/// A lit sphere or capsule as a surface of revolution about y, in triangles shaded on the CPU. The
/// directions round the outline are worked out once; each draw places and shades every grid point once
/// and the triangles share them (each point sits on up to six), and the winding stays outward, also
/// under mirrored transforms, so back faces cull.
/// </summary>
public sealed class LitLathe
{
    public const int Slices = 16;
    private const int SphereRings = 10, CapRings = 5;

    /// <summary>Rings from pole to pole.</summary>
    public static LitLathe MakeSphere() => new(SphereOutline());

    /// <summary>Two half-sphere caps, the top one raised and the bottom one lowered by the body's half height.</summary>
    public static LitLathe MakeCapsule() => new(CapsuleOutline());

    private readonly int rings;
    private readonly float[] lift; // per ring: +1 raised by the body's half height, -1 lowered, 0 neither
    private readonly Vector3[] units; // rings x (Slices + 1), the last slice repeating the first angle
    private readonly Vector3[] points, normals;
    private readonly LitCorner[] shaded;
    private readonly LitCorner[] corners;

    private LitLathe((float Theta, float Lift)[] outline)
    {
        rings = outline.Length;
        lift = new float[rings];
        units = new Vector3[rings * (Slices + 1)];
        for (int i = 0; i < rings; i++)
        {
            lift[i] = outline[i].Lift;
            for (int j = 0; j <= Slices; j++) units[i * (Slices + 1) + j] = Unit(outline[i].Theta, MathF.Tau * j / Slices);
        }
        points = new Vector3[units.Length];
        normals = new Vector3[units.Length];
        shaded = new LitCorner[units.Length];
        corners = new LitCorner[(rings - 1) * Slices * 6];
    }

    /// <summary>The most corners one draw can give.</summary>
    public int MaxCorners => corners.Length;

    /// <summary>
    /// The triangles' corners for a solid stretched by <paramref name="scale"/> with its caps
    /// <paramref name="halfBody"/> apart from the middle, lit as the part's transform turns it
    /// (<paramref name="normalMatrix"/>: the transform's inverse transposed). Valid until the next call.
    /// </summary>
    public ReadOnlySpan<LitCorner> Build(Vector3 scale, float halfBody, in Matrix4x4 normalMatrix, bool mirrored, Color color, in Light3D light)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int k = 0; k < units.Length; k++)
        {
            var u = units[k];
            var p = new Vector3(0, lift[k / (Slices + 1)] * halfBody, 0) + u * scale;
            var n = Vector3.Normalize(u / scale);
            points[k] = p;
            normals[k] = n;
            var wn = Vector3.TransformNormal(n, normalMatrix);
            float len = wn.Length();
            float shade = len > 1e-8f ? light.Shade(wn / len) : 1f;
            shaded[k] = new LitCorner(p, (byte)MathF.Min(255, r * shade), (byte)MathF.Min(255, g * shade), (byte)MathF.Min(255, b * shade), a);
        }
        int count = 0;
        for (int i = 0; i < rings - 1; i++)
        {
            for (int j = 0; j < Slices; j++)
            {
                int k00 = i * (Slices + 1) + j, k01 = k00 + 1, k10 = k00 + Slices + 1, k11 = k10 + 1;
                Triangle(k00, k10, k11, mirrored, ref count);
                Triangle(k00, k11, k01, mirrored, ref count);
            }
        }
        return corners.AsSpan(0, count);
    }

    private void Triangle(int a, int b, int c, bool mirrored, ref int count)
    {
        var face = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        if (face.LengthSquared() < 1e-14f) return; // the poles' slivers
        bool inward = Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0;
        if (inward != mirrored) (b, c) = (c, b);
        corners[count++] = shaded[a];
        corners[count++] = shaded[b];
        corners[count++] = shaded[c];
    }

    private static Vector3 Unit(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static (float, float)[] SphereOutline()
    {
        var outline = new (float, float)[SphereRings + 1];
        for (int i = 0; i <= SphereRings; i++) outline[i] = (MathF.PI * i / SphereRings, 0f);
        return outline;
    }

    private static (float, float)[] CapsuleOutline()
    {
        var outline = new (float, float)[2 * (CapRings + 1)];
        for (int i = 0; i <= CapRings; i++) outline[i] = (MathF.PI / 2f * i / CapRings, 1f);
        for (int i = 0; i <= CapRings; i++) outline[CapRings + 1 + i] = (MathF.PI / 2f + MathF.PI / 2f * i / CapRings, -1f);
        return outline;
    }
}
