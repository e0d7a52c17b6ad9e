using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>
/// A headless stage for enemies: content loaded, one physics step per frame, a camera over the origin,
/// ground and walls to place, the 2D hero and enemies built from the authored "EnemyDagger" template.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    public readonly HeadlessHost host = new(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
    public readonly Camera camera;
    public PlayerController? hero;

    public EnemyFixture()
    {
        PhysicsWorld2D.For(host.Runtime);
        using (host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 3f, -10f);
        }
    }

    public void Dispose() => host.Dispose();

    public void Steps(int n = 1) => host.StepFrames(n);

    /// <summary>The authored template; each test boots its own content, so a tweak stays within the test.</summary>
    public EnemyTemplate Template(Action<EnemyTemplate>? tweak = null)
    {
        var t = Content.Get<EnemyTemplate>(EnemyFactory.EnemyDagger);
        tweak?.Invoke(t);
        return t;
    }

    public EnemyAI Enemy(float x, Action<EnemyTemplate>? tweak = null, RigData? rig = null, float y = 0f)
    {
        using (host.Runtime.BeginBuild())
            return EnemyFactory.Build<EnemyAI>(Template(tweak), rig ?? EnemyDaggerRig.Rig, new Vector2(x, y));
    }

    public T Enemy<T>(float x, Action<EnemyTemplate>? tweak = null) where T : EnemyAI, new()
    {
        using (host.Runtime.BeginBuild())
            return EnemyFactory.Build<T>(Template(tweak), EnemyDaggerRig.Rig, new Vector2(x, 0f));
    }

    /// <summary>An enemy of the named kind from its authored template, tweaked first (the template's own class is the argument's).</summary>
    public T Kind<T>(string name, float x, Action<EnemyTemplate>? tweak = null, float y = 0f) where T : EnemyAI
    {
        tweak?.Invoke(Content.Get<EnemyTemplate>(name));
        using (host.Runtime.BeginBuild())
            return (T)GroundEnemyFactory.Build(name, new Vector2(x, y));
    }

    /// <summary>Plain stats: only HP, so a hit's damage is what the enemy loses.</summary>
    public static void PlainStats(EnemyTemplate t, float hp = 1000f, float atk = 20f) =>
        t.baseStats = new CharacterBaseStats { baseHP = hp, baseATK = atk };

    public static DamageInfo Hit(float damage, Vector2 impact = default) =>
        new DamageInfo.Builder().WithDamage(damage).WithImpactForce(impact).Build();

    /// <summary>The 2D hero standing at <paramref name="x"/>, with the stage's input facade that enemies find it through.</summary>
    public PlayerController Hero(float x)
    {
        using (host.Runtime.BeginBuild())
        {
            new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            hero = Hero2DTestStage.Hero(new Vector2(x, 0.05f), Content.Get<PhysicConfig>(Hero2DTestStage.HeroConfigName),
                Content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName),
                Content.Get<UnlockedPlayableCharacterDatabase>(Hero2DTestStage.RosterName).FieldedCharacter);
        }
        return hero;
    }

    public SceneObject Block(string name, Vector2 center, Vector2 size, int? layer = null)
    {
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject(name) { Layer = layer ?? WorldLayers.Ground };
            o.Transform.Position = new Vector3(center, 0f);
            o.AddComponent<BoxCollider2D>().Size = size;
            return o;
        }
    }

    /// <summary>Ground from <paramref name="left"/> to <paramref name="right"/> with its top at 0.</summary>
    public SceneObject Ground(float left = -20f, float right = 20f) =>
        Block("Ground", new Vector2((left + right) / 2f, -0.5f), new Vector2(right - left, 1f));

    /// <summary>A wall standing on the ground at <paramref name="x"/>.</summary>
    public SceneObject Wall(float x, int? layer = null) => Block("Wall", new Vector2(x, 2f), new Vector2(0.4f, 4f), layer);

    /// <summary>Steps up to <paramref name="seconds"/>, returning the seconds until the condition first held (NaN when never).</summary>
    public float TimeUntil(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t <= seconds; t += host.Step)
        {
            if (condition()) return t;
            Steps();
        }
        return float.NaN;
    }
}
