namespace Qorvane.Game;

/// <summary>Turns one kind of stage loot into mana: the item is not kept, the hero gains MP per unit picked up.</summary>
public sealed class ReplaceCollectibleItemModifier : StandalonePassiveEffect
{
    public Item? itemToReplace;
    public float mpRecoveredPerItem;
    public CharacterInfo? characterInfo;
    private GameplayItemCollectedContainer? container;
    private readonly Action<Item, float> onIgnoredItemAdded;

    public ReplaceCollectibleItemModifier() => onIgnoredItemAdded = IgnoredItemAdded;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        container = GameplayItemCollectedContainer.Instance;
        if (container == null || itemToReplace is null) return;
        this.characterInfo = characterInfo;
        container.ignoreItems.Add(itemToReplace);
        container.OnIgnoredItemAdded += onIgnoredItemAdded;
    }

    private void IgnoredItemAdded(Item item, float amount)
    {
        if (characterInfo != null && ReferenceEquals(item, itemToReplace)) characterInfo.AddMana(mpRecoveredPerItem * amount);
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = null;
        // The item stays ignored for the stage.
        if (container != null) container.OnIgnoredItemAdded -= onIgnoredItemAdded;
        container = null;
    }

    public override string GetDescription() => modifierDescription;
}
