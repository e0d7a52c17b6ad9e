/*
 * Adds four named factories to the prefab registry, which a layout picks by its prefab name.
 * Ground, Wall and Ledge all go through Block, which gives each a StageGround on the ground layer,
 * a look and a starting size; Backdrop is a bare object with a StageBackdrop. Register has to run
 * before a layout asks for these names.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Registers the stretchable world pieces the stage layouts place: ground, walls, ledges and the backdrop.</summary>
public static class StagePieces
{
    public const string Ground = "Ground", Wall = "Wall", Ledge = "Ledge", Backdrop = "Backdrop";
    /// <summary>The tag the 3D hero treats as a thin ledge it can drop through and land on.</summary>
    public const string LedgeTag = "SpecialGround";

    public static void Register()
    {
        PrefabRegistry.Register(Ground, () => Block(Ground, new Vector2(10f, 2f), null));
        PrefabRegistry.Register(Wall, () => Block(Wall, new Vector2(1f, 9f), g =>
        {
            g.bodyColor = Palette.Stone;
            g.seamColor = Palette.Ink;
            g.topColor = Palette.Steel;
            g.sideColor = Palette.Steel;
            g.tuftColor = null;
            g.tileWidth = 1f;
            g.courseHeight = 0.75f;
            g.courseDepth = float.MaxValue;
        }));
        PrefabRegistry.Register(Ledge, () =>
        {
            var o = Block(Ledge, new Vector2(4f, 0.35f), g =>
            {
                g.bodyColor = Palette.Steel;
                g.seamColor = Palette.Stone;
                g.topColor = Palette.Lantern;
                g.topHeight = 0.08f;
                g.tuftColor = null;
            });
            // Tagged on top of the ground layer that Block sets, so a ledge can be told from solid
            // ground by its tag.
            o.Tag = LedgeTag;
            return o;
        });
        PrefabRegistry.Register(Backdrop, () =>
        {
            var o = new SceneObject(Backdrop);
            o.AddComponent<StageBackdrop>();
            return o;
        });
    }

    private static SceneObject Block(string name, Vector2 size, Action<StageGround>? style)
    {
        var o = new SceneObject(name) { Layer = WorldLayers.Ground };
        var ground = o.AddComponent<StageGround>();
        // Styled before Resize, so that call already sees the final look; a null style, as Ground
        // passes, keeps StageGround's own defaults.
        style?.Invoke(ground);
        ground.Resize(size);
        return o;
    }
}
