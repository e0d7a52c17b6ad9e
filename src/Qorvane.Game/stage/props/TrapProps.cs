/*
 * Turns each authored trap spot into scene objects with shapes or skeletons, trigger colliders and
 * the components that act on them. Place runs through the lists and calls one builder per spot; an
 * empty list adds nothing. Saws, spikes and the chain's ball start from Trap, which sets position,
 * damage and effects, while spears, clouds and spear rows set up their own objects. Where one
 * component drives other objects, such as a trigger and its spears, the builder hands it the
 * references.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Places a stage's authored traps: saws, moving spikes, spear groups and thunder clouds.</summary>
public static class TrapProps
{
    public const string CloudRig = "prop_thunder_cloud", SpearRowRig = "prop_spear_burst";
    public const int TrapOrder = 3;

    public static void Place(StagePropsData data)
    {
        foreach (var s in data.saws) Saw(s);
        foreach (var s in data.spikes) Spikes(s);
        foreach (var s in data.spears) Spears(s);
        foreach (var c in data.clouds) Cloud(c);
        foreach (var c in data.chains) Chain(c);
        foreach (var r in data.spearRows) SpearRow(r);
    }

    /// <summary>
    /// The object has no parent, so spot.at is a world position. The effect list is copied, so each
    /// trap has its own list.
    /// </summary>
    private static T Trap<T>(string name, StagePropsData.TrapSpot spot) where T : TrapComponent, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(spot.at, 0f);
        var trap = o.AddComponent<T>();
        trap.damage = spot.damage;
        trap.effectFactoryList = new List<EffectFactory>(spot.effects);
        return trap;
    }

    private static void Saw(StagePropsData.TrapSpot spot)
    {
        var saw = Trap<CircularSawTrap>("CircularSaw", spot);
        saw.rotate = spot.rotate;
        const float r = 0.55f;
        var teeth = new float[16];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Eight corners, 45 degrees apart, on a circle of 0.55 * 1.25 = 0.6875, so they stick
            // out beyond the blade; corner 1 is at about (0.49, 0.49). The collider keeps the
            // blade's 0.55, so the tips lie outside it.
            teeth[2 * i] = MathF.Cos(a) * r * 1.25f;
            teeth[2 * i + 1] = MathF.Sin(a) * r * 1.25f;
        }
        Shape(saw.Transform, "Teeth", ShapeKind.Polygon, new Vector2(2f * r), Palette.Steel, teeth);
        Shape(saw.Transform, "Blade", ShapeKind.Ellipse, new Vector2(2f * r), Palette.Stone);
        Shape(saw.Transform, "Hub", ShapeKind.Ellipse, new Vector2(0.3f), Palette.Ink);
        var c = saw.Owner.AddComponent<CircleCollider2D>();
        c.Radius = r;
        c.IsTrigger = true;
    }

    private static void Spikes(StagePropsData.TrapSpot spot)
    {
        var spikes = Trap<SpikeTrapMoving>("MovingSpikes", spot);
        // Four triangles side by side, centred at -0.45, -0.15, 0.15 and 0.45. The first has
        // corners (-0.6, -0.25), (-0.3, -0.25) and (-0.45, 0.25), so the row is 1.2 wide, the same
        // as the box.
        for (int i = 0; i < 4; i++)
            Shape(spikes.Transform, "Spike", ShapeKind.Polygon, new Vector2(0.3f, 0.5f), Palette.Steel,
                [-0.15f + (i - 1.5f) * 0.3f, -0.25f, 0.15f + (i - 1.5f) * 0.3f, -0.25f, (i - 1.5f) * 0.3f, 0.25f]);
        var box = spikes.Owner.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 0.45f);
        box.IsTrigger = true;
        var mover = spikes.Owner.AddComponent<TrapMovingLine>();
        mover.waypoints = spot.waypoints.ToArray();
        mover.speed = spot.speed;
        mover.delayConfig = spot.pause;
    }

    private static void Spears(StagePropsData.SpearSpot spot)
    {
        var group = new SceneObject("SpearTrap");
        // A box 3 high centred at 1.5 reaches from y 0 to 3.
        group.Transform.Position = new Vector3(spot.triggerX, 1.5f, 0f);
        var area = group.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(spot.triggerWidth, 3f);
        area.IsTrigger = true;
        // A separate root, not a child of the trigger; ActiveSpearTrap is given the spears through
        // listSpear.
        var list = new SceneObject("Spears");
        for (int i = 0; i < spot.count; i++)
        {
            var o = new SceneObject("Spear", list.Transform);
            // Spreads the group around spot.x: three spears 0.5 apart at x 10 stand at 9.5, 10 and
            // 10.5.
            o.Transform.Position = new Vector3(spot.x + (i - (spot.count - 1) / 2f) * spot.spacing, spot.height, 0f);
            Shape(o.Transform, "Shaft", ShapeKind.Box, new Vector2(0.08f, 1.2f), Palette.Stone);
            // Points down: the head begins at -0.6, where the 1.2 long shaft ends, and its tip is
            // at -0.95. The hit box below spans -0.95 to -0.55, so it covers the head rather than
            // the shaft.
            Shape(o.Transform, "Head", ShapeKind.Polygon, new Vector2(0.24f, 0.3f), Palette.Steel, [-0.12f, -0.6f, 0.12f, -0.6f, 0f, -0.95f]);
            var tip = o.AddComponent<BoxCollider2D>();
            tip.Size = new Vector2(0.2f, 0.4f);
            tip.Offset = new Vector2(0f, -0.75f);
            tip.IsTrigger = true;
            var spear = o.AddComponent<SpearTrap>();
            spear.damage = spot.damage;
            spear.ratioCrit = spot.ratioCrit;
            spear.speedCf = spot.speedCf;
            spear.delayTimeReset = spot.delayTimeReset;
            spear.delayTimeActive = spot.delayTimeActive;
            spear.effectFactoryList = new List<EffectFactory>(spot.effects);
            spear.effect = RangedEnemyFactory.Burst(o.Transform, "Dust", 12, 1f, 2.5f, Palette.Stone, Palette.Mist);
            spear.effect.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        }
        var trap = group.AddComponent<ActiveSpearTrap>();
        trap.listSpear = list;
        trap.collider2D = area;
        // These are the delays of the whole group, apart from the two each spear was given above.
        trap.delayTimeReset = spot.groupReset;
        trap.delayTimeActive = spot.groupRearm;
    }

    private static void Cloud(StagePropsData.CloudSpot spot)
    {
        var o = new SceneObject("ThunderCloud");
        o.Transform.Position = new Vector3(spot.at, 0f);
        var cloud = o.AddComponent<ThunderCloud>();
        cloud.thunderAnimation = StageProps.Skeleton(o.Transform, CloudRig);
        cloud.timeAttackCf = spot.timeAttackCf;
        cloud.particleThunder = RangedEnemyFactory.Burst(o.Transform, "Lightning", 24, 4f, 8f, Palette.Mist, Palette.Lantern);
        // The strike hurts whoever stands under the cloud while it lasts.
        var strike = new SceneObject("StrikeArea", o.Transform);
        // The area reaches from y 0 up to the cloud: at height 4 its centre is 2 and its height 4.
        // World position is set because the parent already stands at the cloud.
        strike.Transform.Position = new Vector3(spot.at.X, spot.at.Y / 2f, 0f);
        var box = strike.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(spot.strikeWidth, spot.at.Y);
        box.IsTrigger = true;
        strike.AddComponent<TrapComponent>().damage = spot.damage;
        // Starts inactive; the cloud gets the reference to it below.
        strike.SetActive(false);
        cloud.strikeArea = strike;
    }

    private static void Chain(StagePropsData.ChainSpot spot)
    {
        // The chain lies along x; its height is the length the ball travels.
        var rail = new SceneObject("Chain");
        rail.Transform.Position = new Vector3(spot.at, 0f);
        // A quarter turn lays the box's long side along x, so a length of 4 covers 2 units on
        // either side of spot.at.
        rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var chain = rail.AddComponent<ShapeRenderer>();
        chain.Shape = ShapeKind.Box;
        chain.Size = new Vector2(0.08f, spot.chainLength);
        chain.Color = Palette.Stone;
        chain.SortingOrder = TrapOrder;
        // The ball is no child of the rail, so it is not turned with it. The temporary spot
        // carries only what Trap reads.
        var ball = Trap<SpikeTrapMoving>("ChainBall", new StagePropsData.TrapSpot { at = spot.at, damage = spot.damage, effects = spot.effects });
        Shape(ball.Transform, "Spikes", ShapeKind.Polygon, new Vector2(0.9f), Palette.Steel,
            [0f, 0.45f, 0.32f, 0.32f, 0.45f, 0f, 0.32f, -0.32f, 0f, -0.45f, -0.32f, -0.32f, -0.45f, 0f, -0.32f, 0.32f]);
        Shape(ball.Transform, "Ball", ShapeKind.Ellipse, new Vector2(0.6f), Palette.Ink);
        var c = ball.Owner.AddComponent<CircleCollider2D>();
        c.Radius = 0.35f;
        c.IsTrigger = true;
        var mover = ball.Owner.AddComponent<CircularWithChain>();
        mover.chain = chain;
        mover.speed = spot.speed;
        mover.delayConfig = spot.pause;
    }

    private static void SpearRow(StagePropsData.SpearRowSpot spot)
    {
        var o = new SceneObject("SpearRow");
        o.Transform.Position = new Vector3(spot.triggerX, 1.5f, 0f);
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(spot.triggerWidth, 3f);
        area.IsTrigger = true;
        var row = o.AddComponent<ActiveSpear>();
        // The spears stand apart from the trigger so they stay once the row has fired and is gone.
        var spears = new SceneObject("SpearRowSpears");
        row.spear = new SkeletonAnimation[spot.count];
        for (int i = 0; i < spot.count; i++)
        {
            var s = StageProps.Skeleton(spears.Transform, SpearRowRig);
            // Unlike the spear group, the row starts at spot.x instead of being centred on it: x
            // 10 and spacing 0.5 give 10, 10.5, 11.
            s.Transform.Position = new Vector3(spot.x + i * spot.spacing, spot.y, 0f);
            s.SortingOrder = TrapOrder;
            row.spear[i] = s;
        }
    }

    /// <summary>
    /// points holds x and y in turn, so 16 numbers make 8 corners; without it, Points is left
    /// alone, as for the boxes and ellipses.
    /// </summary>
    private static void Shape(Transform parent, string name, ShapeKind kind, Vector2 size, Color color, float[]? points = null)
    {
        var r = new SceneObject(name, parent).AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = TrapOrder;
        if (points == null) return;
        var v = new Vector2[points.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(points[2 * i], points[2 * i + 1]);
        r.Points = v;
    }
}
