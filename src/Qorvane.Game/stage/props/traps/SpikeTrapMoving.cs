namespace Qorvane.Game;

/// <summary>Spikes that hurt while touched; a mover on the same object carries them.</summary>
public sealed class SpikeTrapMoving : TrapComponent
{
}
