/*
 * Checks the endless stage backdrops against the game's own content: themes and layouts are listed
 * from their folders, so a new JSON file is tested without a change here. Build sets up a camera
 * and a backdrop, gives it the theme and runs two frames. The theme test then compares each layer
 * with its spec and one repeat with the next, while the other tests cover the layouts and a
 * missing theme.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>The themed stage backdrops: every theme builds seamless endless layers, and every layout names one.</summary>
public sealed class StageBackdropTests : IDisposable
{
    private readonly HeadlessHost host = new(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Themes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("data/stage/backdrop"), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>
    /// The theme is assigned before the first frame runs, since the layers are expected to be there
    /// after two frames. A null theme is allowed and stands for a backdrop whose layout names none.
    /// </summary>
    private (Camera Camera, StageBackdrop Backdrop) Build(BackdropThemeData? theme, Vector2 at, Vector2 cameraAt)
    {
        Camera camera;
        StageBackdrop backdrop;
        using (host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Stage Camera").AddComponent<Camera>();
            camera.Depth = 100;
            camera.Transform.Position = new Vector3(cameraAt, -10f);
            var o = PrefabRegistry.Get(StagePieces.Backdrop).Instantiate(new Vector3(at, 0f), Quaternion.Identity);
            backdrop = o.GetComponent<StageBackdrop>()!;
            backdrop.theme = theme;
        }
        host.StepFrames(2);
        return (camera, backdrop);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_builds_its_layers_near_the_camera_each_repeat_alike_and_wider_than_the_view(string name)
    {
        var theme = Content.Get<BackdropThemeData>(name);
        // Camera and backdrop stand 37 units apart, so a layer has to move by whole tiles to come
        // near the view. With a tile of 10, an x of -12 or -2 would pass, being 40 or 30 away from
        // 28 and within 10 of -9.
        var (camera, backdrop) = Build(theme, new Vector2(28f, 0f), new Vector2(-9f, 2.5f));

        Assert.Equal(theme.layers.Count, backdrop.Layers.Count);
        Assert.Same(camera.Transform, backdrop.Sky!.Transform.Parent);
        for (int i = 0; i < theme.layers.Count; i++)
        {
            var spec = theme.layers[i];
            var layer = backdrop.Layers[i];
            float w = spec.tileWidth;
            Assert.True(layer.infiniteHorizontal);
            Assert.Equal(w, layer.textureUnitSizeX);
            Assert.Equal(spec.baseY, layer.Transform.Position.Y, 3);
            // Within one repeat of the camera, and whole repeats from where the layout put it.
            Assert.InRange(MathF.Abs(layer.Transform.Position.X - -9f), 0f, w);
            // The IEEE remainder is measured to the nearest multiple, so a distance a hair short
            // of a whole tile gives almost 0, where the % operator would give almost a full tile.
            Assert.Equal(0f, MathF.IEEERemainder(layer.Transform.Position.X - 28f, w), 3);

            var shapes = layer.Owner.GetComponentsInChildren<ShapeRenderer>(true);
            var repeats = new Dictionary<int, List<string>>();
            float min = float.MaxValue, max = float.MinValue;
            foreach (var s in shapes)
            {
                if (s.Owner.Name == "Body") continue;
                float x = s.Transform.LocalPosition.X;
                // The extent takes in shapes at the edge of a repeat too, which is why it is
                // updated before those are skipped. For a tile of 10 it must reach from -24 to 24.
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
                // Floor rounds down for negative positions as well: with a tile of 10, x -3 lies
                // in repeat -1 at 7 and x 7 in repeat 0 at 7, so the two match. A plain cast would
                // put both in repeat 0.
                int r = (int)MathF.Floor(x / w);
                float inside = x - r * w;
                // Shapes near a repeat's edge may fall either side of it by rounding.
                if (inside < 0.01f || inside > w - 0.01f) continue;
                if (!repeats.TryGetValue(r, out var list)) repeats[r] = list = new();
                // Describes a shape by name, kind, size, place within the tile and colour, rounded
                // to three decimals. Two repeats are alike when their sorted lists are equal,
                // whatever order the shapes were created in.
                list.Add($"{s.Owner.Name} {s.Shape} {s.Size.X:F3}x{s.Size.Y:F3} at {inside:F3},{s.Transform.LocalPosition.Y:F3} {s.Color}");
            }
            // The two repeats either side of the layer's origin are whole; the outer ones stop where the view does.
            var before = repeats[-1];
            var after = repeats[0];
            before.Sort(StringComparer.Ordinal);
            after.Sort(StringComparer.Ordinal);
            Assert.Equal(before, after);
            // The camera may stand up to a repeat away, and the view reaches further still.
            Assert.True(min <= -(w + 14f) && max >= w + 14f, $"{spec.name} covers {min}..{max}");
        }
    }

    public static TheoryData<string> Layouts()
    {
        // Takes the layouts whose text contains the backdrop's prefab name in quotes, so a layout
        // without a backdrop does not fail the check that one was placed.
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve(StageLayoutLoader.Folder), "*.json"))
            if (File.ReadAllText(file).Contains($"\"{StagePieces.Backdrop}\"", StringComparison.Ordinal))
                data.Add(StageLayoutLoader.Folder + "/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_backdrop_names_a_theme(string file)
    {
        StageLayoutLoader.Place(StageLayoutLoader.Read(file), file, null, null);
        var backdrops = new List<StageBackdrop>();
        // Inactive backdrops are included, so one that starts hidden must name a theme too.
        host.Runtime.FindAll(backdrops, includeInactive: true);
        Assert.NotEmpty(backdrops);
        foreach (var backdrop in backdrops) Assert.NotNull(backdrop.theme);
    }

    [Fact]
    public void A_backdrop_without_a_theme_says_so_and_draws_nothing()
    {
        // A missing theme must not throw: the frames run, nothing is built, and the warning in the
        // log is the sign of it.
        var (_, backdrop) = Build(null, Vector2.Zero, Vector2.Zero);

        Assert.Empty(backdrop.Layers);
        Assert.Null(backdrop.Sky);
        Assert.True(Log.Contains("has no theme", LogLevel.Warning));
    }
}
