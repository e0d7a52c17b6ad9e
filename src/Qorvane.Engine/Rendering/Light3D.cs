using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// The light of lit 3D parts: the direction toward the light (world space) and the share of light
/// every side gets anyway. Shading wraps around softly, so the far side is dim, not black.
/// </summary>
public readonly record struct Light3D(Vector3 Direction, float Ambient)
{
    /// <summary>From the upper left, in front of the scene.</summary>
    public static readonly Light3D Default = new(Vector3.Normalize(new Vector3(-0.45f, 0.7f, 0.55f)), 0.35f);

    /// <summary>The brightness factor (ambient to 1) of a surface facing <paramref name="worldNormal"/>.</summary>
    public float Shade(Vector3 worldNormal)
    {
        float d = Vector3.Dot(worldNormal, Direction) * 0.5f + 0.5f;
        return Ambient + (1f - Ambient) * d * d;
    }
}
