/*
 * Closes a set of gates around a fight and reopens them once the fight is won. OnStart hooks the
 * spawner and copies its enemy count, each spawned enemy is then watched for its death, and a
 * hero-layer contact calls ActiveGate on the gates independently of the spawning.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>An arena: the hero walking in shuts its gates; they open for good when the enemies released into it are dead.</summary>
public sealed class ActiveSmallGate : Component, ITriggerHandler
{

    public SmallGate?[] smallGates = Array.Empty<SmallGate?>();
    public SmallGateEnemy? smallGatesEnemy;
    /// <summary>Released enemies still alive.</summary>
    public int enemyCount;

    /// <summary>
    /// Held in fields so that one delegate serves every enemy and the same one is removed again.
    /// </summary>
    private readonly Action<EnemyAI> onSpawn;
    private readonly EventHandler onDead;

    public ActiveSmallGate()
    {
        onSpawn = CreateEnemies_OnSpawnEnemies;
        onDead = EnemyAI_OnDestroyed;
    }

    protected override void OnStart()
    {
        if (smallGatesEnemy == null)
        {
            Log.Warning($"{Name}: the arena has no spawner; its gates never open once closed.");
            return;
        }
        smallGatesEnemy.OnSpawnEnemy += onSpawn;
        enemyCount = smallGatesEnemy.enemySpawned;
    }

    public void CreateEnemies_OnSpawnEnemies(EnemyAI enemy) => enemy.OnDestroyed += onDead;

    public void EnemyAI_OnDestroyed(object? sender, EventArgs args)
    {
        if (sender is EnemyAI enemy) enemy.OnDestroyed -= onDead;
        // Read before the decrement: from 1 the gates open without asking the spawner, while from
        // 3 the count drops to 2 and CheckEnemyDieAll decides.
        bool last = enemyCount == 1;
        enemyCount--;
        if (!last && (smallGatesEnemy == null || !smallGatesEnemy.CheckEnemyDieAll())) return;
        foreach (var gate in smallGates)
            if (gate != null) gate.UnActiveGate();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        foreach (var gate in smallGates)
            if (gate != null) gate.ActiveGate();
    }

    protected override void OnDestroy()
    {
        if (smallGatesEnemy != null) smallGatesEnemy.OnSpawnEnemy -= onSpawn;
    }
}
