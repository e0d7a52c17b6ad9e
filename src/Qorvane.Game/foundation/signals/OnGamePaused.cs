namespace Qorvane.Game;

/// <summary>Global: the game was paused (true) or resumed (false).</summary>
public sealed class OnGamePaused : ASignal<bool>
{
}
