/*
 * Checks the lathe that builds lit spheres and capsules against a slow reference written here. The
 * reference walks the same rings and slices but shades each triangle corner by itself, and the two
 * corner lists must agree in order, position and colour. Another test draws twice with one lathe
 * to show that a build does not depend on the one before it.
 */
using System.Numerics;
using Qorvane.Engine.Raylib;
using Qorvane.Engine.Rendering;

namespace Qorvane.Desktop.Tests;

public class LitLatheTests
{
    /// <summary>
    /// The flip and the mirrored flag must agree: a stretch of -1 along x reverses the winding, so
    /// those rows pass true.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float, bool> Solids => new()
    {
        // sphere?, size x, y, z, turn about z (degrees), x stretch sign (mirror), mirrored
        { true, 1f, 1f, 1f, 0f, 1f, false },
        { true, 0.4f, 1.2f, 0.7f, 35f, 1f, false },
        { true, 0.8f, 0.8f, 0.8f, -60f, -1f, true },
        { false, 0.5f, 1.6f, 0.5f, 0f, 1f, false },
        { false, 0.3f, 2.0f, 0.3f, 110f, -1f, true },
        { false, 1.0f, 0.6f, 1.0f, 20f, 1f, false }, // shorter than wide: no body between the caps
    };

    // Shading each triangle corner from scratch, as a lathe was drawn before its grid was shared: the
    // shared grid must give the same corners, in the same order, with the same colours.
    [Theory]
    [MemberData(nameof(Solids))]
    public void The_shared_grid_gives_the_corners_and_shades_of_shading_every_corner_alone(bool sphere, float sx, float sy, float sz, float turn, float flip, bool mirrored)
    {
        var size = new Vector3(sx, sy, sz);
        var transform = Matrix4x4.CreateScale(flip, 1f, 1f) * Matrix4x4.CreateRotationZ(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(3f, -1f, 0f);
        Assert.True(Matrix4x4.Invert(transform, out var inverse));
        // Normals need the inverse transpose to stay at right angles to a stretched or mirrored
        // surface. The translation ends up in the fourth column, which TransformNormal does not
        // read.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var color = new Color(0.8f, 0.5f, 0.3f, 1f);
        var light = Light3D.Default;

        // The radius is half the width and h is half the straight part. A size of 0.5 by 1.6 gives
        // r 0.25 and h 0.55; 1.0 by 0.6 would give -0.2, which is raised to 0.
        float r = size.X / 2f, h = MathF.Max(0f, size.Y / 2f - r);
        var built = sphere
            ? LitLathe.MakeSphere().Build(size / 2f, 0f, normalMatrix, mirrored, color, light).ToArray()
            : LitLathe.MakeCapsule().Build(new Vector3(r), h, normalMatrix, mirrored, color, light).ToArray();
        var rings = new List<(float Theta, float Y)>();
        if (sphere) for (int i = 0; i <= 10; i++) rings.Add((MathF.PI * i / 10, 0f));
        else
        {
            // The upper cap ends and the lower cap begins at the same angle, at heights h and -h,
            // so the band between those two rings is the body. With h at 0 it has no area and
            // Triangle drops it.
            for (int i = 0; i <= 5; i++) rings.Add((MathF.PI / 2f * i / 5, h));
            for (int i = 0; i <= 5; i++) rings.Add((MathF.PI / 2f + MathF.PI / 2f * i / 5, -h));
        }
        var expected = CornerByCorner(rings, sphere ? size / 2f : new Vector3(r), normalMatrix, mirrored, color, light);

        Assert.Equal(expected.Count, built.Length);
        Assert.Equal(expected, built);
        Assert.True(built.Length < (rings.Count - 1) * LitLathe.Slices * 6, "the poles' slivers are left out");
    }

    [Fact]
    public void A_lathe_drawn_again_at_another_size_keeps_nothing_of_the_last()
    {
        var lathe = LitLathe.MakeCapsule();
        var m = Matrix4x4.Identity;
        // ToArray takes a copy at once, so the later builds cannot change what is compared.
        var first = lathe.Build(new Vector3(2f), 3f, m, false, Color.White, Light3D.Default).ToArray();
        lathe.Build(new Vector3(0.1f), 0f, m, false, new Color(0.2f, 0.2f, 0.9f, 0.5f), Light3D.Default);
        Assert.Equal(first, lathe.Build(new Vector3(2f), 3f, m, false, Color.White, Light3D.Default).ToArray());
    }

    private static List<LitCorner> CornerByCorner(List<(float Theta, float Y)> rings, Vector3 scale, Matrix4x4 normalMatrix, bool mirrored, Color color, Light3D light)
    {
        var corners = new List<LitCorner>();
        var (cr, cg, cb, ca) = color.ToBytes();
        LitCorner Shade(Vector3 p, Vector3 n)
        {
            var wn = Vector3.TransformNormal(n, normalMatrix);
            float len = wn.Length();
            float shade = len > 1e-8f ? light.Shade(wn / len) : 1f;
            return new LitCorner(p, (byte)MathF.Min(255, cr * shade), (byte)MathF.Min(255, cg * shade), (byte)MathF.Min(255, cb * shade), ca);
        }
        void Triangle(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            // At a pole two corners of a triangle coincide, so the cross product is near zero and
            // the triangle is left out.
            if (face.LengthSquared() < 1e-14f) return;
            // The comparison is evaluated before the inequality: corners are swapped when the face
            // points against its normals, or when it points along them and the shape is mirrored.
            // The normals are swapped too, so each corner keeps its own.
            if (Vector3.Dot(face, na + nb + nc) < 0 != mirrored)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            corners.Add(Shade(a, na));
            corners.Add(Shade(b, nb));
            corners.Add(Shade(c, nc));
        }
        static Vector3 Unit(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        for (int i = 0; i < rings.Count - 1; i++)
        {
            var (t0, y0) = rings[i];
            var (t1, y1) = rings[i + 1];
            for (int j = 0; j < LitLathe.Slices; j++)
            {
                float p0 = MathF.Tau * j / LitLathe.Slices, p1 = MathF.Tau * (j + 1) / LitLathe.Slices;
                Vector3 P(Vector3 u, float y) => new Vector3(0, y, 0) + u * scale;
                // On a stretched sphere the normal is the unit vector divided by the scale, not
                // multiplied by it.
                Vector3 N(Vector3 u) => Vector3.Normalize(u / scale);
                var (u00, u01, u10, u11) = (Unit(t0, p0), Unit(t0, p1), Unit(t1, p0), Unit(t1, p1));
                Triangle(P(u00, y0), N(u00), P(u10, y1), N(u10), P(u11, y1), N(u11));
                Triangle(P(u00, y0), N(u00), P(u11, y1), N(u11), P(u01, y0), N(u01));
            }
        }
        return corners;
    }
}
