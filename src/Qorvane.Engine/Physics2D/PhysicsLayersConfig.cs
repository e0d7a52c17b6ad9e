using Qorvane.Engine.Content;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// The authored layer table: names of the 32 object layers and the pairs of layers whose colliders
/// pass through each other (every other pair collides). Read once by the physics world.
/// </summary>
public sealed class PhysicsLayersConfig : DataAsset
{
    /// <summary>The asset the physics world looks for.</summary>
    public const string AssetName = "PhysicsLayers";

    /// <summary>Named layers; unnamed ones stay nameless.</summary>
    public List<LayerName> layers = new();

    /// <summary>Pairs of layer names that never collide nor trigger each other.</summary>
    public List<string[]> ignoredPairs = new();

    public sealed class LayerName
    {
        public int index;
        public string name = "";
    }

    public override void OnLoaded()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.index is < 0 or > 31) throw new ContentException(name, $"layers[{i}].index", $"{l.index} is not a layer (0 to 31)");
            if (string.IsNullOrWhiteSpace(l.name)) throw new ContentException(name, $"layers[{i}].name", "a layer needs a name");
            if (!seen.Add(l.name)) throw new ContentException(name, $"layers[{i}].name", $"'{l.name}' is named twice");
        }
        for (int i = 0; i < ignoredPairs.Count; i++)
        {
            var pair = ignoredPairs[i];
            if (pair is null || pair.Length != 2) throw new ContentException(name, $"ignoredPairs[{i}]", "each pair holds exactly two layer names");
            foreach (var n in pair)
                if (!seen.Contains(n)) throw new ContentException(name, $"ignoredPairs[{i}]", $"'{n}' is not a named layer");
        }
    }
}
