using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The action half of a composite passive: it does one thing with the argument object its trigger
/// hands it, may change that object in place, and returns the object it wants used.
/// </summary>
public abstract class PassiveBehaviour<T> : DataAsset where T : PassiveEffectEventArgs
{
    /// <summary>Undoes what <see cref="Execute"/> did; by default nothing.</summary>
    public virtual T Revert(T args) => args;

    public abstract T Execute(T args);

    /// <summary>Fills the behaviour's own placeholders in the passive's description template.</summary>
    public abstract string GetDescriptionWithValue(string template);
}
