using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The end of a stage's road: the hero reaching it wins the stage through the hub.</summary>
public sealed class StageEndMarker : Component, ITriggerHandler
{
    private bool reached;

    public void OnTriggerEnter(Collider2D other)
    {
        if (reached || other == null || other.Owner.Layer != GameplayCollectibleItem.HeroLayer) return;
        reached = true;
        if (StageManager.Instance is { } hub) hub.EndStageTrigger_OnEndStage();
    }

    /// <summary>A lantern post with its trigger, standing with its foot at (x, 0).</summary>
    public static StageEndMarker Build(float x)
    {
        var o = new SceneObject("StageEnd");
        o.Transform.Position = new System.Numerics.Vector3(x, 1.5f, 0f);
        o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var zone = o.AddComponent<BoxCollider2D>();
        zone.Size = new System.Numerics.Vector2(1f, 3f);
        zone.IsTrigger = true;
        var post = ShapeRenderer.Create("Post", new System.Numerics.Vector2(x, 1.1f), new System.Numerics.Vector2(0.12f, 2.2f), Palette.Stone, 2);
        post.Transform.SetParent(o.Transform);
        var lamp = ShapeRenderer.Create("Lantern", new System.Numerics.Vector2(x, 2.35f), new System.Numerics.Vector2(0.45f, 0.45f), Palette.Lantern, 3);
        lamp.Shape = ShapeKind.Ellipse;
        lamp.Transform.SetParent(o.Transform);
        return o.AddComponent<StageEndMarker>();
    }
}
