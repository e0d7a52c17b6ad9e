using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The traps a stage layout places by name: wooden spikes that rise out of the floor when they are
/// switched on, and a spiked ball swinging round its hook.
/// </summary>
public static class TrapPrefabs
{
    public const string WoodenSpikes = "WoodenSpike", SwingBall = "SwingSpikeBall";
    public const float SpikeWidth = 1.6f, SpikeHeight = 0.7f, BallRadius = 0.45f;

    public static void Register()
    {
        PrefabRegistry.Register(WoodenSpikes, BuildSpikes);
        PrefabRegistry.Register(SwingBall, BuildSwing);
    }

    /// <summary>How far ahead of the spikes the hero sets them off.</summary>
    public const float SpikeReach = 3f;

    // The spikes wait sunk under the floor, behind the ground's face; the hero walking in switches them
    // on and they rise by their height.
    private static SceneObject BuildSpikes()
    {
        var o = new SceneObject(WoodenSpikes) { Layer = WorldLayers.StageTrigger };
        var reach = o.AddComponent<BoxCollider2D>();
        reach.Size = new Vector2(SpikeReach, 3f);
        reach.Offset = new Vector2(0f, 1.5f);
        reach.IsTrigger = true;
        var teethRoot = new SceneObject("Spikes", o.Transform) { Layer = WorldLayers.PassThrough };
        teethRoot.Transform.LocalPosition = new Vector3(0f, -SpikeHeight, 0f);
        const int teeth = 4;
        float half = SpikeWidth / teeth / 2f;
        for (int i = 0; i < teeth; i++)
        {
            float x = (i - (teeth - 1) / 2f) * SpikeWidth / teeth;
            var tooth = ShapeRenderer.Create("Tooth" + i, Vector2.Zero, new Vector2(SpikeWidth / teeth, SpikeHeight), Palette.Ember, -1, ShapeKind.Polygon);
            tooth.Points = [new Vector2(-half, -SpikeHeight / 2f), new Vector2(half, -SpikeHeight / 2f), new Vector2(0f, SpikeHeight / 2f)];
            tooth.Transform.SetParent(teethRoot.Transform, false);
            tooth.Transform.LocalPosition = new Vector3(x, SpikeHeight / 2f, 0f);
        }
        var box = teethRoot.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(SpikeWidth, SpikeHeight * 0.8f);
        box.Offset = new Vector2(0f, SpikeHeight * 0.4f);
        box.IsTrigger = true;
        var spikes = teethRoot.AddComponent<WoodenSpike>();
        spikes.damage = 40f;
        spikes.height = SpikeHeight;
        spikes.time = 0.25f;
        teethRoot.SetActive(false);
        var trigger = o.AddComponent<ActiveObject>();
        trigger.obj = [teethRoot];
        trigger.timeDelayCf = 0.15f;
        return o;
    }

    // The hook holds the damage; the ball takes it and rides the circle below the hook.
    private static SceneObject BuildSwing()
    {
        var o = new SceneObject(SwingBall);
        var hook = o.AddComponent<TrapComponent>();
        hook.damage = 35f;
        ShapeRenderer.Create("Hook", Vector2.Zero, new Vector2(0.3f, 0.3f), Palette.Steel, StageProps.PropOrder, ShapeKind.Ellipse).Transform.SetParent(o.Transform, false);
        var ball = new SceneObject("Ball", o.Transform) { Layer = WorldLayers.PassThrough };
        ball.Transform.LocalPosition = new Vector3(0f, -2.2f, 0f);
        // Two squares a quarter turn apart make the spikes; the iron ball sits over them.
        for (int i = 0; i < 2; i++)
        {
            var spike = ShapeRenderer.Create("Spikes" + i, Vector2.Zero, new Vector2(BallRadius * 2.2f, BallRadius * 2.2f), Palette.Blood, StageProps.PropOrder);
            spike.Transform.SetParent(ball.Transform, false);
            spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
        }
        var look = ShapeRenderer.Create("Iron", Vector2.Zero, new Vector2(BallRadius * 2f, BallRadius * 2f), Palette.Stone, StageProps.PropOrder + 1, ShapeKind.Ellipse);
        look.Transform.SetParent(ball.Transform, false);
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        circle.IsTrigger = true;
        ball.AddComponent<SwingSpikeBall>().trap = hook;
        var swing = ball.AddComponent<TrapMovingCircle>();
        swing.posCenter = new Vector3(0f, 2.2f, 0f);
        swing.speed = 1.6f;
        swing.angle = -MathF.PI / 2f;
        return o;
    }
}
