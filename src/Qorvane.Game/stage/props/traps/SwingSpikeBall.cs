namespace Qorvane.Game;

/// <summary>The spiked ball of a swinging trap: it shares its parent trap's damage and effects.</summary>
public sealed class SwingSpikeBall : TrapComponent
{
    public TrapComponent? trap;

    protected override void OnWake()
    {
        if (trap == null) return;
        damage = trap.damage;
        effectFactoryList = trap.effectFactoryList;
    }
}
