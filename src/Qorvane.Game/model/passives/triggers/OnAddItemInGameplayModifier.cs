namespace Qorvane.Game;

/// <summary>
/// Runs its behaviour on every item the stage loot takes in, before it is stored: the amount the
/// behaviour returns is what the loot keeps.
/// </summary>
public sealed class OnAddItemInGameplayModifier : CompositePassiveEffect<OnItemAddedPassiveEffectEventArgs>
{
    private GameplayItemCollectedContainer? container;
    private readonly Func<Item, int, int> onAddItem;

    public OnAddItemInGameplayModifier() => onAddItem = (item, amount) => ExecuteBehaviour(new OnItemAddedPassiveEffectEventArgs(item, amount)).amount;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        container = GameplayItemCollectedContainer.Instance;
        if (container != null) container.OnItemAddCalculation += onAddItem;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(new OnItemAddedPassiveEffectEventArgs(null, 0));
        if (container != null) container.OnItemAddCalculation -= onAddItem;
        container = null;
    }

    public override string GetDescription() => modifierDescription;
}
