namespace Qorvane.Game;

/// <summary>A passive made of a trigger (the concrete class) and a behaviour asset it runs when the trigger fires.</summary>
public abstract class CompositePassiveEffect : PassiveEffect
{
}
