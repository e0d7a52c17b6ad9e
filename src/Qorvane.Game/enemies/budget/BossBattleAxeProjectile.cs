using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The battle axe's shock wave along the ground: flies the way its x scale points, hits the hero once
/// and flies on (its hit box hits clones too), and is done at the first wall.
/// </summary>
public sealed class BossBattleAxeProjectile : Component, ITriggerHandler
{
    public float speed = 8f;
    public Collider2D? collider;
    /// <summary>The pool it goes back to when done; without one it is destroyed.</summary>
    public SpawnPool? pool;

    /// <summary>A wave from <paramref name="pool"/> at <paramref name="at"/>, flying toward the sign of <paramref name="direction"/>; its hit box, for the skill to arm.</summary>
    public static EnemyAttackBox? Launch(SpawnPool pool, Vector3 at, float direction)
    {
        var o = pool.Take(at);
        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.LocalScale = new Vector3(direction < 0f ? -1f : 1f, 1f, 1f);
        var wave = o.GetComponent<BossBattleAxeProjectile>();
        if (wave != null) wave.pool = pool;
        return o.GetComponent<EnemyAttackBox>();
    }

    protected override void OnEnable()
    {
        if (collider != null) collider.Enabled = true;
    }

    public RigidBody2D? body;

    /// <summary>Height above its soles at which it feels for walls.</summary>
    public const float ProbeHeight = 0.8f, ProbeReach = 0.45f;

    // Its hit box goes dark after the hero, so the wall is felt for ahead of it rather than met by the box.
    protected override void OnUpdate()
    {
        var direction = MathF.Sign(Transform.LocalScale.X);
        var p = Transform.Position;
        if (Physics2D.Raycast(new Vector2(p.X, p.Y + ProbeHeight), new Vector2(direction, 0f), ProbeReach + speed * Time.DeltaTime, 1 << WorldLayers.Ground))
        {
            Done();
            return;
        }
        if (body != null) body.Velocity = new Vector2(direction * speed, 0f);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !Owner.ActiveSelf) return;
        var layer = other.Owner.Layer;
        if (layer == WorldLayers.Hero && collider != null) collider.Enabled = false;
    }

    public void Done()
    {
        if (pool != null) pool.Give(Owner);
        else Destroy(Owner);
    }
}
