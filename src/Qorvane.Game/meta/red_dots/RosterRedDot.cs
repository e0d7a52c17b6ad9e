namespace Qorvane.Game;

/// <summary>
/// A dot about the unlocked characters of <see cref="characterDatabases"/> that looks again when
/// enabled and on every add to the inventory, since a new item is what can light it.
/// </summary>
public abstract class RosterRedDot : RedDot
{
    public List<UnlockedPlayableCharacterDatabase> characterDatabases = new();

    private Inventory? inventory;
    private readonly Action<Item, int> addListener;

    protected RosterRedDot() => addListener = (_, _) => UpdateRedDot();

    /// <summary>Whether the dot should be lit now.</summary>
    protected abstract bool IsDue();

    public void UpdateRedDot() => SetLit(IsDue());

    protected override void OnEnable()
    {
        UpdateRedDot();
        inventory = Inventory.Instance;
        if (inventory != null) inventory.OnAddItem += addListener;
    }

    protected override void OnDisable()
    {
        if (inventory != null) inventory.OnAddItem -= addListener;
        inventory = null;
    }
}
