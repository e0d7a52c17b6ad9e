using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Registers the pieces of a stage's pits the layouts place: ground that sinks under the hero, the
/// fall-out zone below the map and the marker where a fallen hero comes back.
/// </summary>
public static class StageFallPieces
{
    public const string SinkingGround = "SinkingGround", FallOutPit = "FallOutPit", RevivePoint = "RevivePoint";

    public static void Register()
    {
        PrefabRegistry.Register(SinkingGround, () =>
        {
            var o = new SceneObject(SinkingGround) { Layer = PlayerPhysic3D.GroundLayer };
            var look = o.AddComponent<StageGround>();
            // Charred planks with an ember edge, so the player tells them from the solid rock.
            look.bodyColor = Palette.Dusk;
            look.seamColor = Palette.Ink;
            look.topColor = Palette.Ember;
            look.sideColor = Palette.Ember;
            look.tileWidth = 0.6f;
            look.Resize(new Vector2(2f, 0.4f));
            o.AddComponent<DropGround>();
            return o;
        });
        PrefabRegistry.Register(FallOutPit, () => Zone<FallOutSceneDeadTrigger>(FallOutPit, new Vector2(10f, 2f)));
        PrefabRegistry.Register(RevivePoint, () => Zone<FallOutSceneRevivePoint>(RevivePoint, new Vector2(0.6f, 4f)));
    }

    private static SceneObject Zone<T>(string name, Vector2 size) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<StageZone>().Resize(size);
        o.AddComponent<T>();
        return o;
    }
}
