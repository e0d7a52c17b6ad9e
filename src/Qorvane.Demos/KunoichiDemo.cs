/*
 * Sets up a flat floor, the hero with her follow camera and three targets, and then plays the
 * scene without input. Build creates PlayerControl, through which the private Autopilot component
 * presses attack and skill buttons as a player would. Autopilot keeps its own clock and walks a
 * table of times, one action per entry.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene kunoichi-skills: the kunoichi on a floor among three training dummies, chaining her combo,
/// then casting her after-image, disguise and poison flask, and last her special at full rage.
/// </summary>
public static class KunoichiDemo
{
    public const string Path = "Demos/kunoichi-skills.scene";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.NightDeep;
        ShapeRenderer.Create("Sky", new Vector2(0f, 6f), new Vector2(80f, 16f), Palette.NightDeep, -100, bottomColor: Palette.Dusk);
        // Centred at -1 with a height of 2, the ground has its top at y = 0, and the collider has
        // the same size as the drawn box. The hero starts 0.05 above it.
        var ground = ShapeRenderer.Create("Ground", new Vector2(0f, -1f), new Vector2(60f, 2f), Palette.Ink, 0).Owner;
        ground.Layer = WorldLayers.Ground;
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 2f);
        ShapeRenderer.Create("Grass", new Vector2(0f, -0.05f), new Vector2(60f, 0.1f), Palette.Moss, 1);
        new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.OrthographicSize = 5f;
        follow.TrackedOffset = new Vector2(0f, 1.5f);
        follow.Damping = new Vector2(0.4f, 0.6f);
        var hero = KunoichiBuilder.Fielded(new Vector2(-4f, 0.05f), follow, camera, Content.Get<KunoichiConfig>(KunoichiConfig.AssetName));
        // The targets stand at x = -0.5, 1.7 and 3.9, to the right of the hero at -4.
        for (var i = 0; i < 3; i++) Hero2DTestStage.Target(new Vector2(-0.5f + 2.2f * i, 0f));
        hero.Owner.AddComponent<Autopilot>();
    }

    /// <summary>Presses the facade on a timetable: three taps, the three skills, then the special.</summary>
    private sealed class Autopilot : Component
    {
        /// <summary>
        /// Seconds on the component's clock, in ascending order. Entry n triggers case n of the
        /// switch below, so both must change together.
        /// </summary>
        private static readonly float[] At = { 0.5f, 0.75f, 1f, 2.6f, 4.4f, 6.6f, 8.4f };
        private float t;
        private int next;

        protected override void OnUpdate()
        {
            var control = PlayerControl.Instance;
            // The clock stands still until a PlayerControl exists, and the script ends after the
            // last entry.
            if (control == null || next >= At.Length) return;
            t += Time.DeltaTime;
            if (t < At[next]) return;
            // At most one action runs per frame, so a long frame delays later presses instead of
            // merging them.
            switch (next++)
            {
                case 0: case 1: case 2: control.OnAttack(); break;
                case 3: control.OnSkill0(); break;
                case 4: control.OnSkill1(); break;
                case 5: control.OnSkill2(); break;
                default:
                    // Rage is filled first, so that the special pressed right after has it to
                    // spend.
                    if (control.player != null) control.player.AddAngry(100);
                    control.OnSpecialSkill();
                    break;
            }
        }
    }
}
