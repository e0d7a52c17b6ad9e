using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>A background layer follows its share of the camera's movement and wraps by whole repeats.</summary>
public sealed class ParallaxBackgroundTests : IDisposable
{
    // One fixed step per frame, so each frame moves the layer once.
    private readonly HeadlessHost host = new() { Step = Time.DefaultFixedDeltaTime };

    public void Dispose() => host.Dispose();

    private (Camera Camera, ParallaxBackground Layer) Layer(Vector2 multiplier, Vector3 at, float repeatX = 0f, float repeatY = 0f)
    {
        Camera camera;
        ParallaxBackground layer;
        using (host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            layer = new SceneObject("Layer").AddComponent<ParallaxBackground>();
            layer.Transform.Position = at;
            layer.parallaxEffectMultiplier = multiplier;
            layer.infiniteHorizontal = repeatX > 0f;
            layer.infiniteVertical = repeatY > 0f;
            layer.textureUnitSizeX = repeatX;
            layer.textureUnitSizeY = repeatY;
        }
        host.StepFrames(1);
        return (camera, layer);
    }

    public static TheoryData<float, float, float, float> Follows => new()
    {
        // multiplier x, y, then the camera's move x, y
        { 0.5f, 0f, 4f, 2f },
        { 1f, 1f, -3f, 5f },
        { 0.25f, 0.75f, 8f, -4f },
        { 0f, 0f, 6f, 6f },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void A_camera_move_moves_the_layer_by_the_move_times_its_multiplier(float mx, float my, float dx, float dy)
    {
        var (camera, layer) = Layer(new Vector2(mx, my), new Vector3(1f, 2f, 0f));
        // In two halves: the layer follows from where the camera last was, not from where it started.
        camera.Transform.Position += new Vector3(dx / 2f, dy / 2f, 0f);
        host.StepFrames(1);
        camera.Transform.Position += new Vector3(dx / 2f, dy / 2f, 0f);
        host.StepFrames(1);

        Assert.Equal(1f + dx * mx, layer.Transform.Position.X, 4);
        Assert.Equal(2f + dy * my, layer.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_layer_keeps_up_on_frames_without_a_physics_step()
    {
        var (camera, layer) = Layer(new Vector2(0.5f, 0f), new Vector3(1f, 2f, 0f));
        // A frame far shorter than a step runs no step; the camera still moved on it.
        host.Step = Time.DefaultFixedDeltaTime / 8f;
        camera.Transform.Position += new Vector3(2f, 0f, 0f);
        host.StepFrames(1);

        Assert.Equal(2f, layer.Transform.Position.X, 4);
    }

    public static TheoryData<float, float, float, float, float> Wraps => new()
    {
        // multiplier x, camera x, repeat, expected layer x, expected y
        { 0f, 9.9f, 10f, 0f, 0f },      // not yet a whole repeat away
        { 0f, 10.3f, 10f, 10f, 0f },    // one repeat on, the pattern where it was
        { 0f, -25.5f, 10f, -20f, 0f },  // behind the camera, and across several repeats
        { 0f, 37f, 10f, 30f, 0f },      // a jump (a checkpoint, a side room)
        { 0.5f, 25f, 10f, 22.5f, 0f },  // its own movement first, then the wrap
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void The_layer_wraps_by_whole_repeats_once_the_camera_passes_one(float mx, float cameraX, float repeat, float expectedX, float expectedY)
    {
        var (camera, layer) = Layer(new Vector2(mx, 0f), Vector3.Zero, repeatX: repeat);
        camera.Transform.Position = new Vector3(cameraX, 0f, -10f);
        host.StepFrames(1);

        Assert.Equal(expectedX, layer.Transform.Position.X, 4);
        Assert.Equal(expectedY, layer.Transform.Position.Y, 4);
        // Whole repeats only: the picture on screen does not hop at the wrap.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(layer.Transform.Position.X - cameraX * mx, repeat)), 4);
    }

    [Fact]
    public void Each_direction_wraps_only_when_told_and_keeps_the_other_axis()
    {
        var (camera, layer) = Layer(Vector2.Zero, new Vector3(0f, 1f, 0f), repeatY: 6f);
        camera.Transform.Position = new Vector3(40f, 13.5f, -10f);
        host.StepFrames(1);

        Assert.Equal(0f, layer.Transform.Position.X);
        Assert.Equal(13f, layer.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_sprite_layer_repeats_by_its_sprite_size_in_world_units()
    {
        ParallaxBackground layer;
        using (host.Runtime.BeginBuild())
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            var o = new SceneObject("Layer");
            o.AddComponent<SpriteRenderer>().Sprite = new Sprite("Hills", host.Renderer.CreateTexture("hills", 512, 128, new byte[512 * 128 * 4]), new Rect(0, 0, 512, 128), new Vector2(0.5f, 0.5f), 64f);
            layer = o.AddComponent<ParallaxBackground>();
        }
        host.StepFrames(1);

        Assert.Equal(8f, layer.textureUnitSizeX);
        Assert.Equal(2f, layer.textureUnitSizeY);
    }

    [Fact]
    public void A_stretch_backdrop_runs_as_a_background_layer_that_does_not_wrap()
    {
        Camera camera;
        using (host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            var shape = new StageStretchData.Shape { kind = ShapeKind.Box, size = new Vector2(80f, 1f), color = "#1E2236" };
            StageStretch.Place(new StageStretchData { backdrops = { new() { name = "Ridge", parallaxEffectMultiplier = new Vector2(0.8f, 0.8f), shapes = { shape } } } });
        }
        host.StepFrames(1);
        camera.Transform.Position = new Vector3(50f, 0f, -10f);
        host.StepFrames(1);

        var ridge = host.Find("/Backdrop Ridge").GetComponent<ParallaxBackground>()!;
        Assert.False(ridge.infiniteHorizontal);
        Assert.Equal(40f, ridge.Transform.Position.X, 4);
    }
}
