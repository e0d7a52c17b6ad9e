using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>When every listed enemy has died, hides some objects, shows others (opening a way) and removes itself.</summary>
public sealed class HandleObjectWhenKillEnemies : Component
{
    public EnemyAI?[] enemies = Array.Empty<EnemyAI?>();
    public SceneObject?[] activeObjects = Array.Empty<SceneObject?>();
    public float timeDelayActiveCf;
    public SceneObject?[] unActiveObjects = Array.Empty<SceneObject?>();
    public float timeDelayUnActiveCf;
    public float timeDelayActive = -1f;
    public float timeDelayUnActive = -1f;
    public int amount;

    private readonly EventHandler onEnemyDestroyed;
    private bool hidden;

    public HandleObjectWhenKillEnemies() => onEnemyDestroyed = OnEnemyDestroyed;

    protected override void OnStart()
    {
        amount = enemies.Length;
        foreach (var enemy in enemies)
        {
            if (enemy != null) enemy.OnDestroyed += onEnemyDestroyed;
            else Log.Warning($"{Name}: an entry of its enemy list is empty; the switch can never flip.");
        }
        timeDelayActive = -1f;
        timeDelayUnActive = -1f;
    }

    private void OnEnemyDestroyed(object? sender, EventArgs args)
    {
        amount--;
        if (sender is EnemyAI enemy) enemy.OnDestroyed -= onEnemyDestroyed;
    }

    // The delays count down in physics steps from the moment the last enemy died; hiding comes first,
    // and showing also removes the switch, so it never comes before the hiding.
    protected override void OnFixedStep()
    {
        if (amount > 0) return;
        if (timeDelayUnActive < 0f) timeDelayUnActive = timeDelayUnActiveCf;
        if (timeDelayActive < 0f) timeDelayActive = timeDelayActiveCf;
        if (!hidden)
        {
            if (timeDelayUnActive > 0f) timeDelayUnActive -= Time.FixedDeltaTime;
            if (timeDelayUnActive > 0f) return;
            foreach (var o in unActiveObjects) if (o != null) o.SetActive(false);
            hidden = true;
        }
        if (timeDelayActive > 0f) timeDelayActive -= Time.FixedDeltaTime;
        if (timeDelayActive > 0f) return;
        foreach (var o in activeObjects) if (o != null) o.SetActive(true);
        Destroy(Owner);
    }
}
