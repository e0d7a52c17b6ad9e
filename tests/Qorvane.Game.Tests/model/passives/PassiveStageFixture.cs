using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>
/// A small stage for passives: the playable 3D hero with its skills, the stage hub with an enemy
/// container, the stage loot and a skill stand-in whose start, end and stat load the test raises.
/// </summary>
internal sealed class PassiveStageFixture : IDisposable
{
    public readonly Hero3DFixture world = new();
    public GameplayItemCollectedContainer loot = null!;
    public SkillProbe probe = null!;
    public SceneObject enemies = null!;

    public PassiveStageFixture()
    {
        world.Ground();
        world.Playable(Vector2.Zero, new CharacterBaseStats { baseHP = 100f, baseATK = 10f, baseMP = 100f }, withHub: true);
        using (world.host.Runtime.BeginBuild())
        {
            loot = new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
            enemies = new SceneObject("Enemies");
            world.hub.enemy = enemies;
            probe = Info.Owner.AddComponent<SkillProbe>();
        }
        world.Steps(1);
    }

    public CharacterInfo Info => world.info;
    public PlayerController3D Hero => world.hero;
    public PlayerAttackBox3D Box => world.box;
    public HeadlessHost Host => world.host;

    public void Dispose() => world.Dispose();

    /// <summary>A plain enemy with a body, under the counted enemies unless told otherwise.</summary>
    public EnemyAI Enemy(float x = 1f, float hp = 1000f, float def = 0f, bool counted = true)
    {
        EnemyAI enemy;
        using (world.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Enemy") { Layer = WorldLayers.Enemy };
            if (counted) o.Transform.SetParent(enemies.Transform);
            o.Transform.Position = new Vector3(x, 0.8f, 0f);
            o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.6f);
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = hp, baseDEF = def };
            enemy = o.AddComponent<EnemyAI>();
        }
        world.Steps(1);
        return enemy;
    }

    public static CharacterInfo InfoOf(EnemyAI enemy) => enemy.GetComponent<CharacterInfo>()!;

    /// <summary>A hit the hero's sword deals to <paramref name="enemy"/>, through its hooks.</summary>
    public DamageInfo SwordHit(EnemyAI enemy) => Box.CalculateDamage(InfoOf(enemy), enemy);

    public void HitHero(float damage, Vector2 impact = default) =>
        Info.TakeDamage(new DamageInfo.Builder().WithDamage(damage).WithImpactForce(impact).WithPercentIgnoreDEF(1f).Build());

    public static DamageInfo Hit(float damage, object? source = null, IDamageable? target = null, CharacterInfo? targetInfo = null, bool crit = false) =>
        new DamageInfo.Builder().WithDamage(damage).WithSource(source).WithTarget(target).WithTargetInfo(targetInfo).WithIsCrit(crit).Build();
}

/// <summary>A skill whose start, end and stat load the test raises.</summary>
internal sealed class SkillProbe : BaseSkill
{
    public void Start() => RaiseStartSkill();
    public void End() => RaiseEndSkill();
    public void Load() => RaiseLoadSkillStats();
}

/// <summary>Counts what its trigger runs and reverts, keeping the last argument.</summary>
internal sealed class RecordingBehaviour<T> : PassiveBehaviour<T> where T : PassiveEffectEventArgs
{
    public int executed, reverted;
    public T? last;
    public Func<T, T>? rewrite;

    public override T Execute(T args)
    {
        executed++;
        last = args;
        return rewrite is null ? args : rewrite(args);
    }

    public override T Revert(T args)
    {
        reverted++;
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template + " filled";
}
