using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>
/// A headless stage with its hub: the enemies' fixture (content, ground, camera) plus the hub with
/// recording rules, containers for the counted enemies and breakables, and the 2D hero.
/// </summary>
internal sealed class StageHubFixture : IDisposable
{
    public readonly EnemyFixture world = new();
    public readonly List<string> calls = new();
    public StageManager hub = null!;
    public RecordingStageConfig rules = null!;
    public SceneObject enemies = null!, chests = null!;
    public PlayerController hero = null!;

    public HeadlessHost Host => world.host;

    /// <summary>Builds the stage: <paramref name="place"/> adds what goes under the containers before the first frame.</summary>
    public StageHubFixture Build(Action<StageHubFixture>? place = null, Action<StageManager>? tweak = null, bool heroSkills = false)
    {
        world.Ground();
        hero = world.Hero(-3f);
        if (heroSkills)
            using (Host.Runtime.BeginBuild())
                Hero2DSkillsBuilder.Add(hero, Engine.Content.Content.Get<Hero2DSkillConfig>(Hero2DSkillsBuilder.SkillsName), null, world.camera);
        using (Host.Runtime.BeginBuild())
        {
            var o = new SceneObject(nameof(StageManager));
            rules = o.AddComponent<RecordingStageConfig>();
            rules.calls = calls;
            hub = o.AddComponent<StageManager>();
            hub.config = rules;
            enemies = new SceneObject("Enemies");
            chests = new SceneObject("Chests");
            hub.enemy = enemies;
            hub.chest = chests;
            hub.debugChapterIndex = 1;
            hub.debugStageIndex = 2;
            tweak?.Invoke(hub);
        }
        place?.Invoke(this);
        Listen();
        world.Steps(1);
        return this;
    }

    public void Dispose() => world.Dispose();

    /// <summary>A dagger bandit under the enemy container.</summary>
    public EnemyAI Enemy(float x, bool active = true)
    {
        var e = world.Enemy(x);
        e.Transform.SetParent(enemies.Transform);
        if (!active) e.Owner.SetActive(false);
        return e;
    }

    /// <summary>A jar under the chest container; <paramref name="onAPart"/> puts it on a child, as on a barrel's body.</summary>
    public StageBreakable Chest(bool active = true, bool onAPart = false)
    {
        using (Host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Chest", chests.Transform);
            var carrier = onAPart ? new SceneObject("Body", o.Transform) : o;
            var b = carrier.AddComponent<StageBreakable>();
            if (!active) o.SetActive(false);
            return b;
        }
    }

    /// <summary>Kills an enemy with one hit and waits for its kill event.</summary>
    public void Kill(EnemyAI enemy)
    {
        var dead = false;
        enemy.OnDestroyed += (_, _) => dead = true;
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(100000f).Build());
        Host.RunUntil(() => dead, 6f, "the enemy's kill event");
    }

    /// <summary>Kills the hero and waits until its death reaches the hub.</summary>
    public void KillHero()
    {
        var dead = false;
        hero.OnDestroyed += (_, _) => dead = true;
        hero.TakeDamage(new DamageInfo.Builder().WithDamage(100000f).Build());
        Host.RunUntil(() => dead, 6f, "the hero's death");
    }

    private void Listen()
    {
        hub.OnStageLoaded += () => calls.Add("OnStageLoaded");
        hub.OnEnemyDead += () => calls.Add($"OnEnemyDead {hub.EnemyCount} {hub.enemyKills}");
        hub.OnChestDestroyed += () => calls.Add($"OnChestDestroyed {hub.ChestCount}");
        hub.OnPlayerDead += () => calls.Add("OnPlayerDead");
        hub.OnPlayerRevive += p => calls.Add($"OnPlayerRevive {p} {hub.ReviveCount}");
        hub.OnCompleteStage += () => calls.Add($"OnCompleteStage ended={hub.hasStageEnded}");
        hub.OnDefeated += () => calls.Add("OnDefeated");
    }

    /// <summary>A breakable that raises its destruction when told to.</summary>
    public sealed class Breakable : Component, IDamageable
    {
        public float CurrentHealth => 1f;
        public event EventHandler? OnDestroyed;
        public void TakeDamage(DamageInfo damageInfo) => OnIDamageableDestroyed();
        public void OnIDamageableDestroyed() => OnDestroyed?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>Stage rules that record each step the hub forwards; a death goes on like the adventure rules.</summary>
internal sealed class RecordingStageConfig : StageManagerConfig
{
    public List<string> calls = new();
    public override bool StageCompleted => false;
    public override void LoadStageMission(int chapterIndex, int stageIndex) => calls.Add($"LoadStageMission {chapterIndex} {stageIndex}");
    public override void EndStage() => calls.Add("EndStage");
    public override void OnPlayerDead()
    {
        calls.Add("config.OnPlayerDead");
        StageManager.Instance!.RaisePlayerDead();
    }
    public override void LoseStage() => calls.Add("LoseStage");
    public override void LoadNextStage() => calls.Add("LoadNextStage");
    public override void RetryStage() => calls.Add("RetryStage");
}
