/*
 * Assembles the ghost and its bat as two separate prefabs, each from its own data asset. The ghost
 * holds a template of the bat and makes copies of it when its attack event fires. A bat leaves
 * here without a target or damage values, which EnemyGhost.CreateBats fills in on each copy.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Builds the ghost and its bats from their authored data.</summary>
public static class GhostFactory
{
    public const string Ghost = "EnemyGhost", Bat = "EnemyGhostBat";
    public static readonly Vector2 PortalSpot = new(0.9f, 1.3f);

    public static void Register()
    {
        PrefabRegistry.Register(Ghost, () => BuildGhost(Vector2.Zero).Owner);
        PrefabRegistry.Register(Bat, BuildBat);
    }

    public static EnemyGhost BuildGhost(Vector2 soles)
    {
        var data = Content.Get<EnemyGhostData>(Ghost + "Data");
        var ghost = EnemyFactory.Build<EnemyGhost>(data.template!, EnemyGhostRig.Rig, soles);
        // Lets the ghost hover. TakeDamage turns gravity on for a vertical blow, and the end of
        // the StandUp animation sets it back to 0.
        if (ghost.rb != null) ghost.rb.GravityScale = 0f;
        ghost.indexBat = data.indexBat;
        ghost.enemyGhostBatTemplate = EnemyFactory.FindTemplate(data, data.enemyGhostBatTemplate);
        var portal = RangedEnemyFactory.Burst(ghost.Transform, "SummonPortal", 24, 0.5f, 1.5f, Palette.DuskLight, Palette.Dusk);
        // The spot is local to the ghost, 0.9 ahead and 1.3 up, so it changes sides when the ghost
        // turns by flipping its X scale. Bats start from the portal's position.
        portal.Transform.LocalPosition = new Vector3(PortalSpot, 0f);
        ghost.summonPortal = portal;
        return ghost;
    }

    private static SceneObject BuildBat()
    {
        var data = Content.Get<EnemyGhostBatData>(Bat + "Data");
        var body = EnemyShotBody.Create<CircleCollider2D>("EnemyGhostBat", out var o, out _);
        body.Radius = data.radius;
        var skeleton = new SceneObject("Skeleton", o.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Rig = EnemyGhostBatRig.Rig;
        skeleton.SortingOrder = RangedEnemyFactory.EffectOrder;
        // The box sits on a child without a collider: the bat hands it each contact before switching it off.
        var boxObject = new SceneObject("AttackBox", o.Transform) { Layer = WorldLayers.Enemy };
        var box = boxObject.AddComponent<EnemyAttackBox>();
        var bat = o.AddComponent<EnemyGhostBat>();
        // The player field stays null here, and the bat neither moves nor ages until the ghost
        // sets it.
        bat.batSkeleton = skeleton;
        bat.attackBox = box;
        bat.speed = data.speed;
        bat.chasingTime = data.chasingTime;
        bat.existTimeLimit = data.existTimeLimit;
        // Hung on the bat until a hero's attack hits it; the bat then detaches the puff before
        // destroying itself, so the puff can finish playing.
        bat.destroyByAttackFX = RangedEnemyFactory.Burst(o.Transform, "BatPuff", 14, 1f, 2.5f, Palette.Mist, Palette.DuskLight);
        return o;
    }
}
