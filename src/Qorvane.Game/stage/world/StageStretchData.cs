using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The authored props of one stretch of a stage map: parallax backdrops, torches, travelling platform
/// groups, checkpoints, caves, and the fall-out zones with their revive points, each with its editor values.
/// </summary>
public sealed class StageStretchData : DataAsset
{
    /// <summary>One shape of a backdrop, drawn in the game's palette.</summary>
    public sealed class Shape
    {
        public ShapeKind kind;
        public Vector2 at;
        public Vector2 size;
        public string color = "";
        public string bottomColor = "";
        public Vector2[] points = [];
    }

    public sealed class Backdrop
    {
        public string name = "";
        public Vector2 parallaxEffectMultiplier;
        public int sortingOrder;
        public List<Shape> shapes = new();
    }

    public sealed class TorchSpot
    {
        public Vector2 at;
        public bool torchLit;
        public float lightUpTime;
        public string lightColor = "";
        public float lightRadius;
        public float flickerIntervalMin;
        public float flickerIntervalMax;
        public float flickerMinIntensity;
        public float flickerMaxIntensity;
    }

    public sealed class PlatformGroup
    {
        public string name = "";
        public Vector2 at;
        public Vector2 scale = Vector2.One;
        public bool isActiveByPlayer;
        public float speedConfig;
        public float delayConfig;
        public Vector2 platformSize;
        public string color = "";
        public List<Vector2> platforms = new();
        public Vector2[] waypoints = [];
    }

    public sealed class Zone
    {
        public Vector2 at;
        public Vector2 size;
    }

    /// <summary>A hollow under rock: its front hides the inside until the hero walks in.</summary>
    public sealed class Cave
    {
        public Vector2 at;
        public Vector2 size;
        /// <summary>The rock front over the cave, and the wall behind it.</summary>
        public string color = "";
        public string innerColor = "";
        /// <summary>Seconds the front takes to clear or close.</summary>
        public float duration;
    }

    /// <summary>The fire of every torch of the stretch.</summary>
    public ParticleEffectData? torchFire;
    public List<Backdrop> backdrops = new();
    public List<TorchSpot> torches = new();
    public List<PlatformGroup> movingGrounds = new();
    public List<Zone> checkpoints = new();
    public List<Cave> caves = new();
    /// <summary>Zones under pits: falling in costs a life.</summary>
    public List<Zone> fallOutZones = new();
    /// <summary>Where the hero comes back after falling into a pit; the last one passed wins.</summary>
    public List<Zone> revivePoints = new();

    public override void OnLoaded()
    {
        foreach (var b in backdrops)
            foreach (var s in b.shapes) Check(s.color, nameof(Shape.color), allowEmpty: false);
        foreach (var t in torches) Check(t.lightColor, nameof(TorchSpot.lightColor), allowEmpty: false);
        foreach (var g in movingGrounds) Check(g.color, nameof(PlatformGroup.color), allowEmpty: false);
        foreach (var c in caves)
        {
            Check(c.color, nameof(Cave.color), allowEmpty: false);
            Check(c.innerColor, nameof(Cave.innerColor), allowEmpty: false);
        }
    }

    private void Check(string hex, string field, bool allowEmpty)
    {
        if (allowEmpty && hex.Length == 0) return;
        if (!Color.TryParseHex(hex, out _)) throw new ContentException(name, field, $"'{hex}' is not a hex colour.");
    }
}
