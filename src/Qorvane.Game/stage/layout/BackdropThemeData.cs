using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// One look of a stage's backdrop: the sky fixed to the camera, then layers from far to near, each
/// following the camera at its own rate and repeating endlessly along the horizon.
/// </summary>
public sealed class BackdropThemeData : DataAsset
{
    public sealed class Layer
    {
        public string name = "";
        public BackdropSilhouette silhouette;
        /// <summary>How much of the camera's movement the layer follows: far layers near 1, near ones lower.</summary>
        public Vector2 parallaxEffectMultiplier;
        public string color = "";
        /// <summary>Lit windows, lanterns, awnings; none when empty.</summary>
        public string accentColor = "";
        /// <summary>Height of the layer's foot above the horizon.</summary>
        public float baseY;
        /// <summary>Height of its tallest features.</summary>
        public float height;
        /// <summary>Distance between features; one repeat holds a whole number of them.</summary>
        public float spacing;
        /// <summary>Width of one repeat in world units; wider than any view so a wrap never shows.</summary>
        public float tileWidth;
        /// <summary>Varies the features of the layer so two layers of one kind differ.</summary>
        public int seed;
    }

    public string skyTop = "";
    public string skyBottom = "";
    /// <summary>None when empty; placed relative to the camera's centre.</summary>
    public string moonColor = "";
    public Vector2 moonAt;
    public float moonSize;
    public int stars;
    public string starColor = "";
    public List<Layer> layers = new();

    public override void OnLoaded()
    {
        Check(skyTop, nameof(skyTop), allowEmpty: false);
        Check(skyBottom, nameof(skyBottom), allowEmpty: false);
        Check(moonColor, nameof(moonColor), allowEmpty: true);
        Check(starColor, nameof(starColor), allowEmpty: stars == 0);
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            Check(l.color, $"layers[{i}].color", allowEmpty: false);
            Check(l.accentColor, $"layers[{i}].accentColor", allowEmpty: true);
            if (l.spacing <= 0f || l.tileWidth < l.spacing)
                throw new ContentException(name, $"layers[{i}].tileWidth", "needs a positive spacing and a repeat at least one spacing wide");
        }
    }

    private void Check(string hex, string field, bool allowEmpty)
    {
        if (allowEmpty && hex.Length == 0) return;
        if (!Color.TryParseHex(hex, out _)) throw new ContentException(name, field, $"'{hex}' is not a hex colour.");
    }
}
