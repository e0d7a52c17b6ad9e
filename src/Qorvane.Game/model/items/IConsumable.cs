namespace Qorvane.Game;

/// <summary>An item that is used up: support items, loot boxes and random bundles.</summary>
public interface IConsumable
{
    void Use(int amount, CharacterInfo character, bool requireAnimation);
}
