using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A look for a mesh of the 3D hero: each part keeps its own colour blended toward <see cref="color"/>
/// by <see cref="blend"/>, with its opacity multiplied by <see cref="alpha"/> (the invisibility look).
/// </summary>
public class MeshMaterialData : DataAsset
{
    /// <summary>Hex colour, "#RRGGBB".</summary>
    public string color = "";
    public float blend;
    public float alpha;

    private Color parsed;

    public override void OnLoaded()
    {
        if (!Color.TryParseHex(color, out parsed)) throw new ContentException(name, nameof(color), $"'{color}' is not a hex colour.");
        if (blend is < 0f or > 1f) throw new ContentException(name, nameof(blend), "must lie between 0 and 1.");
        if (alpha is < 0f or > 1f) throw new ContentException(name, nameof(alpha), "must lie between 0 and 1.");
    }

    /// <summary>What a part whose own colour is <paramref name="own"/> shows in this material.</summary>
    public Color Apply(Color own)
    {
        var c = Color.Lerp(own, parsed, blend);
        return c.WithAlpha(own.A * alpha);
    }
}
