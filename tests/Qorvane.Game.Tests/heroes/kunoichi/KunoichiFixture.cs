/*
 * Builds a headless scene with one kunoichi, her controls, cameras and HUD object, and gives tests
 * short ways to reach her parts, add enemies and step time. Stand has to run first: it loads the
 * config and fills hero, camera and hud, which the properties and Skill read through
 * null-forgiving operators. Target can then add enemies, and Until or Host moves the simulation
 * on. The wrapped Hero2DFixture supplies the host and content, and disposing this object disposes
 * it.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>The kunoichi as the event stages field her, from the shipped content, on a long ground under a following camera.</summary>
internal sealed class KunoichiFixture : IDisposable
{
    public readonly Hero2DFixture f = new();
    public KunoichiController hero = null!;
    public KunoichiConfig config = null!;
    public Camera camera = null!;
    public SceneObject hud = null!;

    public HeadlessHost Host => f.host;
    public PlayerState State => hero.playerState!;
    public PlayerAttackBox Box => hero.playerAttackBox!;
    public SkeletonAnimation Skeleton => hero.playerAnimation!.skelAnim!;
    public RigidBody2D Body => hero.GetComponent<RigidBody2D>()!;
    /// <summary>
    /// Falls back to an empty string when the body track has no entry, so callers compare names
    /// without a null check.
    /// </summary>
    public string Playing => Skeleton.State.GetCurrent(AnimationComponents.BodyTrack)?.AnimationName ?? "";

    public void Dispose() => f.Dispose();

    /// <summary>Her, standing at <paramref name="x"/> with 1000 HP and ATK 10, after a short settle.</summary>
    public KunoichiFixture Stand(float x = 0f, float groundWidth = 80f)
    {
        config = f.content.Get<KunoichiConfig>(KunoichiConfig.AssetName);
        f.Ground(width: groundWidth);
        // The scene is put together in one build scope that closes before time runs, so the stats
        // and the control's player link are set by the first step.
        using (Host.Runtime.BeginBuild())
        {
            f.control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(x, 3f, -10f);
            camera.OrthographicSize = 5f;
            var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
            follow.TrackedOffset = new Vector2(0f, 1.5f);
            hud = new SceneObject("Buttons");
            hero = KunoichiBuilder.Fielded(new Vector2(x, 0.05f), follow, camera, config, hud);
            // A round ATK of 10 keeps expected damage easy to work out: a multiplier of 1.5 gives
            // 15.
            hero.playerInfo!.baseStats = new CharacterBaseStats { name = "Test", baseHP = 1000f, baseATK = 10f };
            f.control.player = hero;
        }
        Host.RunFor(0.3f);
        return this;
    }

    public T Skill<T>() where T : BaseSkill => hero.GetComponent<T>()!;

    /// <summary>A sturdy enemy standing at <paramref name="x"/> whose damage records are kept.</summary>
    public (EnemyAI Enemy, List<float> Hits) Target(float x, int? layer = null)
    {
        using (Host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Target") { Layer = layer ?? WorldLayers.Enemy };
            o.Transform.Position = new Vector3(x, 0.8f, 0f);
            var rb = o.AddComponent<RigidBody2D>();
            // A kinematic body is not pulled by gravity, so the 1.6 tall capsule centred at y 0.8
            // keeps its lower end at y 0.
            rb.BodyType = BodyType2D.Kinematic;
            o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.6f);
            var info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { name = "Target", baseHP = 1_000_000f };
            var hits = new List<float>();
            // The handler appends to the same list that is returned, so the caller sees later hits
            // without asking again.
            info.OnTakeDamage += (d, _) => hits.Add(d);
            o.AddComponent<ShapeRenderer>();
            return (o.AddComponent<EnemyAI>(), hits);
        }
    }

    /// <summary>Steps until the body track plays <paramref name="animation"/>.</summary>
    public void Until(string animation, float seconds = 3f) => Host.RunUntil(() => Playing == animation, seconds, $"'{animation}' to play");
}
