/*
 * Compares two ways of making shaded triangle corners for 6 spheres and 10 capsules, with the same
 * scales, normal matrix, colour and light. SharedGrid leaves the work to LitLathe.Build.
 * EveryCornerAlone, the baseline, lists each part's rings as an angle and a height, and
 * CornerByCorner joins neighbouring rings into triangles. Both return their corner count, so the
 * work has a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Raylib;
using Qorvane.Engine.Rendering;

namespace Qorvane.Bench;

/// <summary>
/// The CPU side of a frame's lit 3D parts as the 3D hero shows them (6 spheres and 10 capsules): the
/// shared grid against shading every triangle corner on its own, as the window did before. Per frame.
/// </summary>
[MemoryDiagnoser]
public class LitLatheBenchmark
{
    private const int Slices = LitLathe.Slices;
    private readonly LitLathe sphere = LitLathe.MakeSphere(), capsule = LitLathe.MakeCapsule();
    private readonly List<(float Theta, float Y)> rings = new(16);
    /// <summary>
    /// Room for 12 bands of 6 corners per slice. A capsule has the most rings, 12, and so 11 bands;
    /// more rings would need a larger array.
    /// </summary>
    private readonly LitCorner[] corners = new LitCorner[12 * Slices * 6];
    private Matrix4x4 normals;

    [GlobalSetup]
    public void Setup()
    {
        var m = Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(2f, 1f, 0f);
        Matrix4x4.Invert(m, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surface even under uneven
        // scaling.
        normals = Matrix4x4.Transpose(inverse);
    }

    [Benchmark]
    public int SharedGrid()
    {
        int n = 0;
        for (int i = 0; i < 6; i++) n += sphere.Build(new Vector3(0.2f, 0.25f, 0.2f), 0f, normals, false, Color.White, Light3D.Default).Length;
        for (int i = 0; i < 10; i++) n += capsule.Build(new Vector3(0.1f), 0.3f, normals, false, Color.White, Light3D.Default).Length;
        return n;
    }

    [Benchmark(Baseline = true)]
    public int EveryCornerAlone()
    {
        int n = 0;
        for (int i = 0; i < 6; i++)
        {
            rings.Clear();
            for (int k = 0; k <= 10; k++) rings.Add((MathF.PI * k / 10, 0f));
            n += CornerByCorner(new Vector3(0.2f, 0.25f, 0.2f));
        }
        for (int i = 0; i < 10; i++)
        {
            rings.Clear();
            for (int k = 0; k <= 5; k++) rings.Add((MathF.PI / 2f * k / 5, 0.3f));
            // The angle of a quarter turn appears twice, at heights 0.3 and -0.3, and the band
            // between those two rings is the capsule's straight side.
            for (int k = 0; k <= 5; k++) rings.Add((MathF.PI / 2f + MathF.PI / 2f * k / 5, -0.3f));
            n += CornerByCorner(new Vector3(0.1f));
        }
        return n;
    }

    private int CornerByCorner(Vector3 scale)
    {
        int count = 0;
        var (cr, cg, cb, ca) = Color.White.ToBytes();
        for (int i = 0; i < rings.Count - 1; i++)
        {
            var (t0, y0) = rings[i];
            var (t1, y1) = rings[i + 1];
            for (int j = 0; j < Slices; j++)
            {
                float p0 = MathF.Tau * j / Slices, p1 = MathF.Tau * (j + 1) / Slices;
                var (u00, u01, u10, u11) = (Unit(t0, p0), Unit(t0, p1), Unit(t1, p0), Unit(t1, p1));
                // Points are multiplied by the scale but normals divided by it, which gives the
                // true normal of a stretched sphere. The two triangles share corners u00 and u11,
                // and both get shaded twice.
                Triangle(new Vector3(0, y0, 0) + u00 * scale, Vector3.Normalize(u00 / scale), new Vector3(0, y1, 0) + u10 * scale, Vector3.Normalize(u10 / scale), new Vector3(0, y1, 0) + u11 * scale, Vector3.Normalize(u11 / scale));
                Triangle(new Vector3(0, y0, 0) + u00 * scale, Vector3.Normalize(u00 / scale), new Vector3(0, y1, 0) + u11 * scale, Vector3.Normalize(u11 / scale), new Vector3(0, y0, 0) + u01 * scale, Vector3.Normalize(u01 / scale));
            }
        }
        return count;

        void Triangle(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            // At a pole two corners of one triangle coincide, so its area is practically zero and
            // it is dropped.
            if (face.LengthSquared() < 1e-14f) return;
            // A face pointing against its normals has two corners swapped, normals included, so
            // all triangles wind outward.
            if (Vector3.Dot(face, na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            corners[count++] = Shade(a, na);
            corners[count++] = Shade(b, nb);
            corners[count++] = Shade(c, nc);
        }

        LitCorner Shade(Vector3 p, Vector3 n)
        {
            var wn = Vector3.TransformNormal(n, normals);
            float len = wn.Length();
            float shade = len > 1e-8f ? Light3D.Default.Shade(wn / len) : 1f;
            // Capped at 255 because a larger value would not fit a byte; alpha is left unshaded.
            return new LitCorner(p, (byte)MathF.Min(255, cr * shade), (byte)MathF.Min(255, cg * shade), (byte)MathF.Min(255, cb * shade), ca);
        }
    }

    /// <summary>
    /// Theta is measured from the +Y axis: 0 gives the top pole, and a quarter turn with phi 0
    /// gives +X.
    /// </summary>
    private static Vector3 Unit(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
}
