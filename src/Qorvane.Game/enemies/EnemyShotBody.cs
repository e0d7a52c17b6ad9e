using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The body an enemy's flying shot (arrow, star, wave, spear, bat) starts from: a weightless dynamic body
/// with a trigger, on the enemy layer. Dynamic, because a kinematic body would never meet the static ground.
/// </summary>
public static class EnemyShotBody
{
    public static T Create<T>(string name, out SceneObject shot, out RigidBody2D body) where T : Collider2D, new()
    {
        shot = new SceneObject(name) { Layer = WorldLayers.Enemy };
        body = shot.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.GravityScale = 0f;
        var trigger = shot.AddComponent<T>();
        trigger.IsTrigger = true;
        return trigger;
    }
}
