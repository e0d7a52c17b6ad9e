namespace Qorvane.Game;

/// <summary>
/// Runs its behaviour with the killing record of every counted enemy of the stage that dies. It
/// listens to the enemies alive at subscription; enemies that come later are not heard.
/// </summary>
public sealed class OnKillEnemyModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    // Who we listen to, so a subscription again mid-stage (equipment swapped) never hears a kill twice.
    private readonly List<EnemyAI> listened = new();
    private readonly EventHandler onEnemyDestroyed;

    public OnKillEnemyModifier() => onEnemyDestroyed = EnemyDestroyed;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        DetachAll();
        var hub = StageManager.Instance;
        if (hub == null || hub.enemy == null) return;
        var container = hub.enemy.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var enemy = container.GetChild(i).Owner.GetComponent<EnemyAI>();
            if (enemy == null) continue;
            enemy.OnDestroyed += onEnemyDestroyed;
            listened.Add(enemy);
        }
    }

    private void EnemyDestroyed(object? sender, EventArgs e)
    {
        if (sender is EnemyAI enemy)
        {
            enemy.OnDestroyed -= onEnemyDestroyed;
            listened.Remove(enemy);
        }
        var record = e is FinishDamageInfoEventArgs finish ? finish.damageInfo : default;
        ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record));
    }

    public override void Unsubscribe(CharacterInfo characterInfo) => DetachAll();

    private void DetachAll()
    {
        foreach (var enemy in listened)
            if (enemy != null) enemy.OnDestroyed -= onEnemyDestroyed;
        listened.Clear();
    }

    public override string GetDescription() => modifierDescription;
}
