using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Makes behaviour assets while authoring passives; the game never calls it at run time.</summary>
public abstract class PassiveBehaviourFactory<T> : DataAsset where T : PassiveEffectEventArgs
{
    public string behaviorName = "";

    public abstract PassiveBehaviour<T> Create();

    public abstract Type GetBehaviorType();
}
