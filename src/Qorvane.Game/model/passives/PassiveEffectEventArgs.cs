namespace Qorvane.Game;

/// <summary>The base of the argument kinds that triggers hand their behaviours; each call gets a fresh one.</summary>
public abstract class PassiveEffectEventArgs
{
}
