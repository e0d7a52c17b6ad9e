using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>An item that turns into one weighted entry of its list when it enters the inventory.</summary>
public sealed class RandomItemItem : Item, IConsumable
{
    public List<RandomItemRate> randomItemRates = new();

    public override void OnLoaded()
    {
        if (randomItemRates.Count == 0) Log.Error($"{this}: randomItemRates is empty; adding it to the inventory gives nothing.");
    }

    /// <summary>One weighted draw; none when the list is empty.</summary>
    public RandomItemRate? GetItem()
    {
        float total = 0f;
        foreach (var entry in randomItemRates)
            if (entry is not null) total += entry.rate;
        float r = Rng.Range(0f, total);
        foreach (var entry in randomItemRates)
        {
            if (entry is null) continue;
            if (r - entry.rate <= 0f) return entry;
            r -= entry.rate;
        }
        return null;
    }

    /// <summary>Rolled by the inventory when added; using it does nothing.</summary>
    public void Use(int amount, CharacterInfo character, bool requireAnimation) { }
}
