/*
 * Sets up a camera, a floor and an Outlines component that turns the debug overlay on and keeps
 * four shapes alive by drawing them again on a timer.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>Debug outlines with the overlay on: boxes and circles redrawn before their 5 s run out, over a plain floor.</summary>
public static class DebugLinesDemo
{
    public const string Path = "Demos/debug-lines" + SceneBuildList.SceneExtension;

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.NightDeep;
        ShapeRenderer.Create("Floor", new Vector2(0f, -4f), new Vector2(30f, 2f), Palette.Ink);
        new SceneObject("Outlines").AddComponent<Outlines>();
    }

    private sealed class Outlines : Component
    {
        /// <summary>
        /// Must stay below the lifetime of the outlines, or they blink out between redraws. At 4 s
        /// against 5 s, old and new overlap for about a second.
        /// </summary>
        private const float RedrawSeconds = 4f;
        /// <summary>
        /// Starts at zero, so the first update draws at once.
        /// </summary>
        private float redrawTimer;

        protected override void OnStart() => DebugLines.Of(Runtime).Visible = true;

        protected override void OnUpdate()
        {
            redrawTimer -= Time.DeltaTime;
            if (redrawTimer > 0f) return;
            // Set afresh and not added to, so a 10 s stall causes one redraw and not several in a
            // row.
            redrawTimer = RedrawSeconds;
            DebugUtils.DrawBox(new Vector3(-5f, 0f, 0f), Palette.Lantern, new Vector2(4f, 3f));
            DebugUtils.DrawBox(new Vector3(0f, -1.5f, 0f), Palette.Ember, new Vector2(2f, 2f));
            DebugUtils.DrawCircle(new Vector2(5f, 0f), 2f, Palette.Moss);
            DebugUtils.DrawCircle(new Vector2(0f, 2f), 1f, Palette.Mist);
        }
    }
}
