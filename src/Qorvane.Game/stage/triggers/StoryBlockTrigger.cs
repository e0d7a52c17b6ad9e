/*
 * Returns an arena's blocks to their recorded positions once the spawner's enemies are dead. The
 * start step hooks the spawner and records where the blocks stand. After that, either a death
 * event or the fixed step's poll can lead to CompleteStory, which starts the block tweens and then
 * raises the finish event.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A story arena closed by blocks: when every enemy its spawner brought in is dead the blocks go back where they stood.</summary>
public sealed class StoryBlockTrigger : Component
{
    public sealed class BlockPosition
    {
        public Transform? block;
        public Vector3 position;
        public float time;
    }

    public CreateEnemies? createEnemies;
    public List<BlockPosition> blockList = new();
    public int enemyCount;
    public bool isComplete;

    public event Action? OnStoryTriggerFinished;

    private readonly Action<EnemyAI> onSpawn;
    private readonly EventHandler onEnemyDestroyed;

    public StoryBlockTrigger()
    {
        onSpawn = CreateEnemies_OnSpawnEnemies;
        onEnemyDestroyed = EnemyAI_OnDestroyed;
    }

    protected override void OnStart()
    {
        if (createEnemies != null)
        {
            createEnemies.OnSpawnEnemy += onSpawn;
            enemyCount = createEnemies.enemySpawned;
        }
        else Log.Warning($"{Name}: the story arena has no spawner; it never opens.");
        // Recorded as local positions because MoveLocal later takes them as its targets, so
        // whatever moves a block away must do so after this.
        foreach (var b in blockList) if (b.block != null) b.position = b.block.LocalPosition;
        isComplete = false;
    }

    private void CreateEnemies_OnSpawnEnemies(EnemyAI enemy) => enemy.OnDestroyed += onEnemyDestroyed;

    private void EnemyAI_OnDestroyed(object? sender, EventArgs args)
    {
        // Read before the decrement: from a count of 3, the third death sees 1 and completes
        // without needing the spawner's answer.
        bool last = enemyCount == 1;
        enemyCount--;
        if (last || (createEnemies != null && createEnemies.CheckEnemyDieAll())) CompleteStory();
    }

    protected override void OnFixedStep()
    {
        if (!isComplete && createEnemies != null && createEnemies.CheckEnemyDieAll()) CompleteStory();
    }

    public void CompleteStory()
    {
        isComplete = true;
        foreach (var b in blockList)
            if (b.block != null) Tweens.MoveLocal(b.block, b.position, b.time).SetTarget(b.block);
        OnStoryTriggerFinished?.Invoke();
    }
}
