/*
 * Builds the scene objects described by a stage's StageStretchData. Place looks the asset up by
 * chapter and stage, then passes the entries of each list to a helper that creates the objects,
 * adds the components that run them and copies the authored values across. Nothing is remembered
 * here: once Place returns, components such as MovingGround, Torch and InvisibleCave carry on by
 * themselves. A second call for the same stage would therefore build a second set of props.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>Places a stage's authored stretch of props (backdrops, torches, platforms, checkpoints, caves, pits) into its scene.</summary>
public static class StageStretch
{
    public const int BackdropOrder = -90, TorchOrder = 2, LightOrder = 9, PlatformOrder = 3;
    /// <summary>The cave's back wall sits just over the backdrop; its front covers the hero, enemies and lights inside.</summary>
    public const int CaveBackOrder = -60, CaveFrontOrder = 30;

    /// <summary>The asset holding the stretch of the adventure stage (0-based chapter and stage).</summary>
    public static string AssetName(int chapter, int stage) => $"StageStretch{chapter + 1}_{stage + 1}";

    /// <summary>Places the stretch of that stage; a stage without one has none.</summary>
    /// <summary>The asset holding the decor of the event stage (0-based chapter and stage).</summary>
    public static string EventAssetName(int chapter, int stage) => $"EventStageStretch{chapter + 1}_{stage + 1}";

    /// <summary>
    /// Chapter 0 and stage 2 look up "StageStretch1_3", or "EventStageStretch1_3" when eventStage
    /// is true. If Find yields nothing, the scene is left as it was.
    /// </summary>
    public static void Place(int chapter, int stage, bool eventStage = false)
    {
        if (Content.Find<StageStretchData>(eventStage ? EventAssetName(chapter, stage) : AssetName(chapter, stage)) is { } data) Place(data);
    }

    public static void Place(StageStretchData data)
    {
        foreach (var b in data.backdrops) Backdrop(b);
        foreach (var t in data.torches) Torch(t, data.torchFire);
        foreach (var g in data.movingGrounds) Platforms(g);
        foreach (var z in data.checkpoints) Zone("Checkpoint", z).AddComponent<Checkpoint>();
        foreach (var c in data.caves) Cave(c);
        foreach (var z in data.fallOutZones) Zone("FallOutZone", z).AddComponent<FallOutSceneDeadTrigger>();
        foreach (var z in data.revivePoints) Zone("FallOutRevivePoint", z).AddComponent<FallOutSceneRevivePoint>();
    }

    private static void Backdrop(StageStretchData.Backdrop b)
    {
        var o = new SceneObject("Backdrop " + b.name);
        var decor = o.AddComponent<ParallaxBackground>();
        decor.parallaxEffectMultiplier = b.parallaxEffectMultiplier;
        for (int i = 0; i < b.shapes.Count; i++)
        {
            var s = b.shapes[i];
            // The authored order is added to -90, so 5 gives -85; values below 30 keep a backdrop
            // behind the cave wall at -60. An empty bottomColor becomes null instead of being
            // parsed as a colour.
            var r = ShapeRenderer.Create(b.name + " " + i, s.at, s.size, Color.FromHex(s.color), BackdropOrder + b.sortingOrder, s.kind,
                s.bottomColor.Length > 0 ? Color.FromHex(s.bottomColor) : null);
            r.Points = s.points;
            r.Transform.SetParent(o.Transform);
        }
    }

    private static void Torch(StageStretchData.TorchSpot spot, ParticleEffectData? fire)
    {
        // The pole is the root of the whole torch. The glow and the fire must sit beneath it,
        // because Torch.OnStart searches its own object's children for the lights and the particle
        // system.
        var pole = ShapeRenderer.Create("Torch", spot.at, new Vector2(0.14f, 1.1f), Palette.Stone, TorchOrder);
        var o = pole.Owner;
        var bowl = ShapeRenderer.Create("Bowl", spot.at + new Vector2(0f, 0.6f), new Vector2(0.36f, 0.16f), Palette.Steel, TorchOrder, ShapeKind.RoundedBox);
        bowl.Transform.SetParent(o.Transform);
        var glow = new SceneObject("Glow", o.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var light = glow.AddComponent<Light2D>();
        light.Color = Color.FromHex(spot.lightColor);
        light.Radius = spot.lightRadius;
        light.Intensity = spot.flickerMaxIntensity;
        light.SortingOrder = LightOrder;
        // The fire is started whatever torchLit says; Torch clears it in OnStart and on later
        // updates while the torch is unlit. Without a fire asset Torch finds no particle system
        // and has nothing to clear.
        if (fire != null) fire.Create("Fire", o.Transform, new Vector3(0f, 0.7f, 0f)).Play();
        var torch = o.AddComponent<Torch>();
        torch.torchLit = spot.torchLit;
        torch.lightUpTime = spot.lightUpTime;
        var flicker = o.AddComponent<FlickeringLight>();
        flicker.flickerIntervalMin = spot.flickerIntervalMin;
        flicker.flickerIntervalMax = spot.flickerIntervalMax;
        flicker.light2DProps =
        [
            new FlickeringLight.FlickerLightProps { light2D = light, flickerMinIntensity = spot.flickerMinIntensity, flickerMaxIntensity = spot.flickerMaxIntensity },
        ];
    }

    /// <summary>A group of travelling platforms that carry the hero and start together.</summary>
    private static void Platforms(StageStretchData.PlatformGroup g)
    {
        var group = new SceneObject(g.name);
        group.Transform.Position = new Vector3(g.at, 0f);
        group.Transform.LocalScale = new Vector3(g.scale, 1f);
        var color = Color.FromHex(g.color);
        for (int i = 0; i < g.platforms.Count; i++)
        {
            // The Ground layer also matters to MoveableGround, which skips riders on that layer,
            // so two platforms that touch do not become each other's children.
            var o = new SceneObject(g.name + " " + i, group.Transform) { Layer = WorldLayers.Ground, Tag = "MovingGround" };
            // Platform positions are in group units but waypoints are in world units: at a group
            // scale of (2, 2), a platform at (3, 0) stands 6 units from the group's origin, while
            // a waypoint of (3, 0) is a trip of 3, since MovingGround divides it by the scale.
            o.Transform.LocalPosition = new Vector3(g.platforms[i], 0f);
            var shape = o.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.RoundedBox;
            shape.Size = g.platformSize;
            shape.Color = color;
            shape.SortingOrder = PlatformOrder;
            var body = o.AddComponent<RigidBody2D>();
            // Kinematic, so gravity and collisions do not push the platform off the path that
            // MovingGround sets.
            body.BodyType = BodyType2D.Kinematic;
            o.AddComponent<BoxCollider2D>().Size = g.platformSize;
            var moving = o.AddComponent<MovingGround>();
            // MovingGround wakes its companions by walking this object's direct children, so a
            // platform placed deeper in the hierarchy would not start with the group.
            moving.parent = group;
            moving.isActiveByPlayer = g.isActiveByPlayer;
            moving.speedConfig = g.speedConfig;
            moving.delayConfig = g.delayConfig;
            // The platforms of a group share this one array with the data asset; changing an
            // element through one of them would change the route of all.
            moving.waypoints = g.waypoints;
            o.AddComponent<MoveableGround>();
        }
    }

    /// <summary>
    /// Makes a bare trigger box and returns its object, leaving the caller to add the component
    /// that gives the zone its effect.
    /// </summary>
    private static SceneObject Zone(string name, StageStretchData.Zone z)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(z.at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = z.size;
        box.IsTrigger = true;
        return o;
    }

    private static void Cave(StageStretchData.Cave c)
    {
        // Wall and front have the same place and size; their sorting orders, -60 and 30, put
        // whatever is drawn between them inside the cave.
        ShapeRenderer.Create("CaveWall", c.at, c.size, Color.FromHex(c.innerColor), CaveBackOrder);
        var front = ShapeRenderer.Create("CaveFront", c.at, c.size, Color.FromHex(c.color), CaveFrontOrder);
        // Off the hero's layer, so the exit check does not take the cave's own trigger for the hero.
        front.Owner.Layer = WorldLayers.StageTrigger;
        var box = front.Owner.AddComponent<BoxCollider2D>();
        box.Size = c.size;
        box.IsTrigger = true;
        var cave = front.Owner.AddComponent<InvisibleCave>();
        cave.sprite = front;
        cave.boxCollider2D = box;
        // A bit mask, not a layer number: Hero is 6, so the value is 1 << 6 = 64.
        cave.playerMask = 1 << WorldLayers.Hero;
        cave.duration = c.duration;
        cave.defaultColor = front.Color;
    }
}
