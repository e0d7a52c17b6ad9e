using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A wave of enemies placed hidden in the stage: when the hero walks into the trigger they are brought
/// in one after another at their spawn points, each harmless for <see cref="enemyDelay"/> seconds.
/// </summary>
public class CreateEnemies : Component, ITriggerHandler
{
    /// <summary>The size every newcomer is brought in at, unless it was placed larger.</summary>
    public const float SpawnScale = 1.25f;
    public const string BowmanName = "enemy_bowman";
    private const double TimeEpsilon = 1e-4;

    public sealed class EnemySpawnPortalIndex
    {
        public SceneObject? enemyObject;
        public int spawnPosIndex;
    }

    public List<Transform> spawnPosList = new();
    public List<EnemySpawnPortalIndex> enemySpawnPortalIndices = new();
    public float delayActive;
    public float spawnInterval;
    public float enemyDelay = 1f;
    public float maxVision;
    public SceneObject?[] enemies = Array.Empty<SceneObject?>();
    public bool spawning;
    public Collider2D? triggerCollider;
    public int enemySpawned;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;

    public event Action<EnemyAI>? OnSpawnEnemy;

    protected override void OnWake()
    {
        triggerCollider = GetComponent<Collider2D>();
        enemies = new SceneObject?[enemySpawnPortalIndices.Count];
        for (int i = 0; i < enemies.Length; i++)
        {
            var entry = enemySpawnPortalIndices[i];
            var enemy = entry.enemyObject;
            enemies[i] = enemy;
            if (enemy == null) continue;
            if ((uint)entry.spawnPosIndex < (uint)spawnPosList.Count) enemy.Transform.Position = spawnPosList[entry.spawnPosIndex].Position;
            else Log.Warning($"{Name}: '{enemy.Name}' names spawn point {entry.spawnPosIndex} of {spawnPosList.Count}; it stays where it was placed.");
            if (enemy.Transform.LocalScale.X < SpawnScale) enemy.Transform.LocalScale = new Vector3(SpawnScale);
            ModifyInstantiatedEnemyVisionBox(enemy);
            enemy.SetActive(false);
        }
        enemySpawned = enemies.Length;
    }

    /// <summary>The enemy sees back to the spawner and <see cref="maxVision"/> beyond it.</summary>
    public void ModifyInstantiatedEnemyVisionBox(SceneObject enemy)
    {
        var config = enemy.GetComponent<EnemyConfig>();
        if (config == null) return;
        float w = maxVision + MathF.Abs(Transform.Position.X - enemy.Transform.Position.X);
        config.visionBox = config.visionBox with { Width = w };
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai != null && ai.visionCollider != null) ai.visionCollider.Size = new Vector2(w, ai.visionCollider.Size.Y);
        if (!enemy.Name.Contains(BowmanName, StringComparison.Ordinal)) return;
        config.attackBox = config.attackBox with { Width = w };
        if (ai != null && ai.attackCollider != null) ai.attackCollider.Size = new Vector2(w, ai.attackCollider.Size.Y);
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (spawning || other.Owner.Layer != WorldLayers.Hero) return;
        spawning = true;
        SpawnEnemy();
    }

    /// <summary>Starts the wave; called once, by the trigger.</summary>
    public virtual void SpawnEnemy() => StartRoutine(ActiveEnemy());

    protected IEnumerator ActiveEnemy()
    {
        if (triggerCollider != null) triggerCollider.Enabled = false;
        // Each enemy keeps its place on the wave's clock (trigger + delayActive + i × spawnInterval):
        // chained waits would each round up to a frame and the wave would drift late.
        double due = Time.TimeAsDouble + delayActive;
        while (Time.TimeAsDouble < due - TimeEpsilon) yield return Wait.NextFrame;
        for (int i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            if (enemy != null && enemy.GetComponent<EnemyAI>() is { } ai)
            {
                ai.isTakeDmg = false;
                ai.Enabled = false;
                Tweens.Sequence().AppendInterval(enemyDelay).AppendCallback(() => Wake(ai)).SetTarget(this);
                enemy.SetActive(true);
                OnSpawnEnemy?.Invoke(ai);
            }
            if (i == enemies.Length - 1) break;
            due += spawnInterval;
            while (Time.TimeAsDouble < due - TimeEpsilon) yield return Wait.NextFrame;
        }
    }

    private void Wake(EnemyAI ai)
    {
        if (ai == null) return;
        ai.Enabled = true;
        ai.isTakeDmg = true;
        if (audioSignalHub != null && audioCue != null)
            audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(audioCue, audioConfiguration, Transform.Position, Transform);
    }

    /// <summary>True when every enemy of the wave is gone; an empty wave gives true.</summary>
    public bool CheckEnemyDieAll()
    {
        for (int i = 0; i < enemies.Length; i++)
            if (enemies[i] != null) return false;
        return true;
    }

    /// <summary>A new list of the wave's enemy objects in wave order.</summary>
    public List<SceneObject?> GetAllSpawnEnemies() => new(enemies);
}
