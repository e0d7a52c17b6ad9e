using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A spawned effect that goes back to its pool after a time of game time, instead of being destroyed.</summary>
public sealed class PooledEffect : Component
{
    private SpawnPool? pool;
    private float remaining;

    public void GiveBackAfter(SpawnPool owner, float seconds)
    {
        pool = owner;
        remaining = seconds;
        Enabled = true;
    }

    protected override void OnUpdate()
    {
        remaining -= Time.DeltaTime;
        if (remaining > 0f) return;
        Enabled = false;
        if (pool != null) pool.Give(Owner);
        else Destroy(Owner);
    }
}
