using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The stage's backdrop in its theme: a sky that stays with the camera, then layers from far to near
/// that each follow the camera at their own rate and repeat endlessly, so the stage's length never
/// matters. Its origin is the horizon. Built at its first frame, once the layout has set the theme.
/// </summary>
public sealed class StageBackdrop : Component, IStageSizable
{
    public BackdropThemeData? theme;
    /// <summary>How far the layers' bodies reach below the horizon, so a deep pit never shows the sky under the hills.</summary>
    public float depth = 20f;

    public const int SkyOrder = -100;
    /// <summary>Half the widest view a layer must cover on either side of where it stands.</summary>
    private const float ViewReach = 16f;
    private const float SkyWidth = 4f * ViewReach;

    private readonly List<ParallaxBackground> layers = new();
    private SceneObject? sky;

    /// <summary>The theme's layers from far to near; empty until the first frame.</summary>
    public IReadOnlyList<ParallaxBackground> Layers => layers;

    /// <summary>The sky, which rides on the main camera; none until the first frame.</summary>
    public SceneObject? Sky => sky;

    /// <summary>The width is the layout's and no longer bounds anything; the height is the depth.</summary>
    public void Resize(Vector2 size) => depth = size.Y;

    protected override void OnStart()
    {
        if (theme == null)
        {
            Log.Warning($"The backdrop '{Owner.Name}' has no theme: the stage shows the camera's background colour behind it.");
            return;
        }
        var camera = Camera.Main;
        var view = camera == null ? Transform.Position.XY() + new Vector2(0f, 4f) : camera.Center;
        float halfView = camera == null ? 5f : camera.OrthographicSize;
        BuildSky(camera == null ? Transform : camera.Transform, camera == null ? view - Transform.Position.XY() : Vector2.Zero, halfView);
        for (int i = 0; i < theme.layers.Count; i++)
        {
            var l = theme.layers[i];
            var o = new SceneObject(l.name, Transform);
            var layer = o.AddComponent<ParallaxBackground>();
            // A layer only slides and repeats, so its painted parts are culled as one and drawn once into a texture.
            o.AddComponent<CullGroup>();
            o.AddComponent<BakedLayer>().RepeatWidth = l.tileWidth;
            layer.parallaxEffectMultiplier = l.parallaxEffectMultiplier;
            layers.Add(layer);
            layer.infiniteHorizontal = true;
            layer.textureUnitSizeX = l.tileWidth;
            // Start within one repeat of the camera, keeping the pattern where the layout puts it.
            var at = Transform.Position;
            layer.Transform.Position = new Vector3(ParallaxBackground.WholeRepeatsToward(at.X, view.X, l.tileWidth), at.Y + l.baseY, 0f);
            // The camera may stand up to a repeat away from the layer, and the view reaches further still.
            BackdropPainter.Paint(layer.Transform, l, SkyOrder + 4 + 4 * i, depth, l.tileWidth + ViewReach);
        }
    }

    // The sky lives on the camera, so it goes with the backdrop.
    protected override void OnDestroy()
    {
        if (sky != null) Destroy(sky);
    }

    // The sky rides on the camera itself, so its gradient, moon and stars stay put on screen to the pixel;
    // beyond the view's height it runs on in its end colours.
    private void BuildSky(Transform holder, Vector2 at, float halfView)
    {
        var o = new SceneObject("Sky", holder);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        sky = o;
        o.AddComponent<CullGroup>();
        o.AddComponent<BakedLayer>();
        var root = o.Transform;
        Color top = Color.FromHex(theme!.skyTop), bottom = Color.FromHex(theme.skyBottom);
        float h = 2f * halfView;
        Part(root, "Gradient", Vector2.Zero, new Vector2(SkyWidth, h), top, 0, ShapeKind.Box, bottom);
        Part(root, "Above", new Vector2(0f, h), new Vector2(SkyWidth, h), top, 0);
        Part(root, "Below", new Vector2(0f, -h), new Vector2(SkyWidth, h), bottom, 0);
        if (theme.stars > 0)
        {
            var star = Color.FromHex(theme.starColor);
            for (int i = 0; i < theme.stars; i++)
            {
                float x = (BackdropPainter.Noise(i, 7) - 0.5f) * 2f * ViewReach;
                float y = halfView * (0.15f + 0.85f * BackdropPainter.Noise(i, 13));
                float r = 0.04f + 0.05f * BackdropPainter.Noise(i, 29);
                Part(root, "Star", new Vector2(x, y), new Vector2(r), star.WithAlpha(0.5f + 0.5f * BackdropPainter.Noise(i, 31)), 1, ShapeKind.Ellipse);
            }
        }
        if (theme.moonColor.Length > 0)
        {
            var moon = Color.FromHex(theme.moonColor);
            Part(root, "Moon Halo", theme.moonAt, new Vector2(theme.moonSize * 2.4f), moon.WithAlpha(0.12f), 2, ShapeKind.Ellipse);
            Part(root, "Moon", theme.moonAt, new Vector2(theme.moonSize), moon, 3, ShapeKind.Ellipse);
        }
    }

    private static void Part(Transform root, string name, Vector2 at, Vector2 size, Color color, int above, ShapeKind kind = ShapeKind.Box, Color? bottom = null)
    {
        var r = ShapeRenderer.Create(name, Vector2.Zero, size, color, SkyOrder + above, kind, bottom);
        r.SortingLayer = BackdropPainter.SortingLayer;
        r.Transform.SetParent(root, false);
        r.Transform.LocalPosition = new Vector3(at, 0f);
    }
}
