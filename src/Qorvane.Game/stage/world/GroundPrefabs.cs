using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The special grounds a stage layout places by name: a cracked wall the hero breaks in two blows,
/// a hidden ledge its blade reveals, the one-way thin ledge, the spot a crushed hero comes back to,
/// and the doorways into a side room and back out of it.
/// </summary>
public static class GroundPrefabs
{
    public const string Breakable = "BreakGround", HiddenGround = "HiddenGround", ThinLedge = "ThinLedge",
        PressRevivePoint = "PressRevivePoint", RoomGate = "RoomGate", SideRoomDoor = "SideRoomDoor", SideRoomExit = "SideRoomExit", RoomBounds = "RoomBounds";
    public static readonly Vector2 BreakableSize = new(1.4f, 3f), DoorSize = new(1.2f, 2.4f);

    public static void Register()
    {
        PrefabRegistry.Register(Breakable, BuildBreakable);
        PrefabRegistry.Register(HiddenGround, BuildHidden);
        PrefabRegistry.Register(ThinLedge, BuildThinLedge);
        PrefabRegistry.Register(PressRevivePoint, () =>
        {
            var o = new SceneObject(PressRevivePoint) { Layer = WorldLayers.StageTrigger };
            Trigger(o, new Vector2(1f, 3f));
            o.AddComponent<DieByPressGround>();
            return o;
        });
        PrefabRegistry.Register(SideRoomDoor, () =>
        {
            var o = Door(SideRoomDoor, Palette.Lantern);
            o.AddComponent<MiniMap>();
            return o;
        });
        PrefabRegistry.Register(SideRoomExit, () =>
        {
            var o = Door(SideRoomExit, Palette.Mist);
            o.AddComponent<EndMiniMap>();
            return o;
        });
        // Where the hero steps into a side room: an arch a little above the room's floor.
        PrefabRegistry.Register(RoomGate, () =>
        {
            var o = new SceneObject(RoomGate) { Layer = WorldLayers.PassThrough };
            var arch = ShapeRenderer.Create("Arch", Vector2.Zero, new Vector2(DoorSize.X + 0.3f, 0.25f), Palette.Stone, -2, ShapeKind.RoundedBox);
            arch.Transform.SetParent(o.Transform, false);
            arch.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            return o;
        });
        // The box a side room's camera keeps to: sized by the layout, touched by nothing.
        PrefabRegistry.Register(RoomBounds, () =>
        {
            var o = new SceneObject(RoomBounds) { Layer = WorldLayers.StageTrigger };
            o.AddComponent<StageCameraArea>().Resize(new Vector2(16f, 9f));
            return o;
        });
    }

    // Three slabs: the first blow knocks the front one off, the second brings the rest down.
    private static SceneObject BuildBreakable()
    {
        var o = new SceneObject(Breakable) { Layer = WorldLayers.Ground };
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = BreakableSize;
        box.Offset = Vector2.Zero;
        var ground = o.AddComponent<BreakGround>();
        ground.boxCollider = box;
        var back = Slab(o, "Back", new Vector2(0.2f, 0f), new Vector2(1f, BreakableSize.Y), Palette.Ink, 0);
        var middle = Slab(o, "Middle", new Vector2(0.1f, 0f), new Vector2(1.1f, BreakableSize.Y - 0.3f), Palette.Stone, 1);
        var front = Slab(o, "Front", new Vector2(-0.1f, -0.1f), new Vector2(1.2f, BreakableSize.Y - 0.6f), Palette.Steel, 2);
        // The crack across the front tells the player the wall gives.
        var crack = ShapeRenderer.Create("Crack", Vector2.Zero, new Vector2(0.08f, 1.6f), Palette.NightDeep, 3);
        crack.Transform.SetParent(front.Transform, false);
        crack.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        (ground.sprite1, ground.sprite2, ground.sprite3) = (front, middle, back);
        ground.effectBreak1 = RangedEnemyFactory.Burst(o.Transform, "Chips", 14, 2f, 4f, Palette.Steel, Palette.Stone);
        ground.effectBreak2 = RangedEnemyFactory.Burst(o.Transform, "Rubble", 30, 2f, 6f, Palette.Stone, Palette.Ink);
        return o;
    }

    private static ShapeRenderer Slab(SceneObject o, string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var slab = ShapeRenderer.Create(name, Vector2.Zero, size, color, order, ShapeKind.RoundedBox);
        slab.Transform.SetParent(o.Transform, false);
        slab.Transform.LocalPosition = new Vector3(at, 0f);
        return slab;
    }

    // A faint shimmer where the ledge hides: a blow on it brings out what it links to.
    private static SceneObject BuildHidden()
    {
        var o = new SceneObject(HiddenGround) { Layer = WorldLayers.PassThrough };
        Trigger(o, new Vector2(2f, 1.2f));
        var shimmer = ShapeRenderer.Create("Shimmer", Vector2.Zero, new Vector2(1.6f, 0.12f), Palette.Mist.WithAlpha(0.25f), 1, ShapeKind.RoundedBox);
        shimmer.Transform.SetParent(o.Transform, false);
        shimmer.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        o.AddComponent<InvisibleGround>();
        o.AddComponent<PieceLinks>();
        return o;
    }

    // The stage's ledge look, but one way: the hero jumps up through it and lands on top.
    private static SceneObject BuildThinLedge()
    {
        var o = PrefabRegistry.Get(StagePieces.Ledge).Instantiate();
        o.Name = ThinLedge;
        o.Layer = WorldLayers.PassThrough;
        var ledge = o.AddComponent<SpecialGround>();
        ledge.boxCollider2D = o.GetComponent<BoxCollider2D>();
        ledge.playerMask = 1 << WorldLayers.Hero;
        return o;
    }

    private static SceneObject Door(string name, Color lamp)
    {
        var o = new SceneObject(name) { Layer = WorldLayers.StageTrigger };
        Trigger(o, DoorSize);
        var frame = ShapeRenderer.Create("Frame", Vector2.Zero, new Vector2(DoorSize.X + 0.3f, DoorSize.Y + 0.2f), Palette.Stone, -2, ShapeKind.RoundedBox);
        frame.Transform.SetParent(o.Transform, false);
        frame.Transform.LocalPosition = new Vector3(0f, DoorSize.Y / 2f, 0f);
        var dark = ShapeRenderer.Create("Dark", Vector2.Zero, DoorSize - new Vector2(0.2f, 0.2f), Palette.NightDeep, -1, ShapeKind.RoundedBox);
        dark.Transform.SetParent(o.Transform, false);
        dark.Transform.LocalPosition = new Vector3(0f, DoorSize.Y / 2f - 0.1f, 0f);
        var light = ShapeRenderer.Create("Lamp", Vector2.Zero, new Vector2(0.25f, 0.25f), lamp, 1, ShapeKind.Ellipse);
        light.Transform.SetParent(o.Transform, false);
        light.Transform.LocalPosition = new Vector3(0f, DoorSize.Y + 0.35f, 0f);
        o.AddComponent<PieceLinks>();
        return o;
    }

    private static BoxCollider2D Trigger(SceneObject o, Vector2 size)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
        box.IsTrigger = true;
        return box;
    }
}
