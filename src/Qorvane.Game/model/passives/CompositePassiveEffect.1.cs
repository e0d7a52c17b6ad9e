namespace Qorvane.Game;

/// <summary>
/// A trigger that hands its event's data, wrapped in a <typeparamref name="T"/>, to its behaviour.
/// A concrete trigger attaches to one game event in <see cref="PassiveEffect.Subscribe"/>; where the
/// event is a hook, its handler returns what the behaviour returned.
/// </summary>
public abstract class CompositePassiveEffect<T> : CompositePassiveEffect where T : PassiveEffectEventArgs
{
    /// <summary>The factory the behaviour asset was made with; for authoring only.</summary>
    public PassiveBehaviourFactory<T>? behaviorFactory;
    [DisplayAllField]
    public PassiveBehaviour<T>? behaviour;

    public override IUpgradeable? GetUpgradeableComponent() => behaviour as IUpgradeable;

    /// <summary>Runs the behaviour; without one the argument passes unchanged.</summary>
    protected T ExecuteBehaviour(T args) => behaviour is null ? args : behaviour.Execute(args);

    /// <summary>The description template with the behaviour's numbers filled in.</summary>
    protected string DescribeWithBehaviour() => behaviour is null ? modifierDescription : behaviour.GetDescriptionWithValue(modifierDescription);

    /// <summary>Undoes the behaviour; without one the argument passes unchanged.</summary>
    protected T RevertBehaviour(T args) => behaviour is null ? args : behaviour.Revert(args);
}
