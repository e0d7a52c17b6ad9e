using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Registers "SinkingGround": a plank over a pit that sinks a while after the hero lands on it.</summary>
public static class SinkingGroundPiece
{
    public const string Name = "SinkingGround";

    public static void Register() => PrefabRegistry.Register(Name, () =>
    {
        var o = new SceneObject(Name) { Layer = WorldLayers.Ground };
        var look = o.AddComponent<StageGround>();
        // Charred planks with an ember edge, so the player tells them from the solid rock.
        look.bodyColor = Palette.Dusk;
        look.seamColor = Palette.Ink;
        look.topColor = Palette.Ember;
        look.sideColor = Palette.Ember;
        look.tuftColor = null;
        look.tileWidth = 0.6f;
        look.Resize(new Vector2(2f, 0.4f));
        // Its timing comes from the layout's fields.
        o.AddComponent<DropGround>();
        return o;
    });
}
