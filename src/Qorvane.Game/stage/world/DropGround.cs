using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A platform that sinks a while after the hero lands on it and, when it returns, rises again.</summary>
public class DropGround : Component, ICollisionHandler
{
    /// <summary>A contact normal this far against the platform's up means the hero stands on top.</summary>
    public const float OnTopDot = -0.8f;

    public SceneObject? parent;
    public float returnTimeConfig;
    public float cooldownConfig;
    public float speedConfig;
    public float distance;
    public bool isReturn;
    public Vector2 posDrop;
    public Vector2 posOrigin;
    public bool isDrop;

    private readonly Action drop, rise;

    public DropGround()
    {
        drop = Drop;
        rise = Return;
    }

    private Transform Moved => parent != null ? parent.Transform : Transform;

    private float TravelSeconds => distance / speedConfig;

    protected override void OnStart()
    {
        isDrop = false;
        var p = Moved.LocalPosition;
        posDrop = new Vector2(p.X, p.Y - distance);
        posOrigin = new Vector2(p.X, p.Y);
    }

    public void OnCollisionEnter(Collision2D collision) => OnCollisionStay(collision);

    public void OnCollisionStay(Collision2D collision)
    {
        if (isDrop || collision.Owner.Layer != WorldLayers.Hero) return;
        var up = Transform.Up;
        var upward = new Vector2(up.X, up.Y);
        foreach (var point in collision.Contacts)
        {
            if (Vector2.Dot(point.Normal, upward) > OnTopDot) continue;
            isDrop = true;
            Invoke(drop, cooldownConfig);
            return;
        }
    }

    public void Drop()
    {
        var t = Tweens.MoveY(Moved, posDrop.Y, TravelSeconds);
        // Without a return the platform stays down and isDrop stays set: it never drops again.
        if (isReturn) t.OnComplete(() => Invoke(rise, returnTimeConfig));
    }

    public void Return() => Tweens.MoveY(Moved, posOrigin.Y, TravelSeconds).OnComplete(() => isDrop = false);
}
