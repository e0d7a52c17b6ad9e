/*
 * Hooks the Button on its own object at start; each click then adds a new stack of the chosen ore,
 * or does nothing without an ore or inventory.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A debug button: ten ore into the inventory per click.</summary>
public sealed class TestAddOre : Component
{
    private const int OrePerClick = 10;

    public Item? ore;

    protected override void OnStart()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click.AddListener(AddOre);
    }

    private void AddOre()
    {
        var inventory = Inventory.Instance;
        if (ore != null && inventory != null) inventory.AddItem(new ItemSlot(ore, OrePerClick));
    }
}
