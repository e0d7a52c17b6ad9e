using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The support items the supporter may offer, each with its amount.</summary>
public sealed class SupporterData : DataAsset
{
    public List<ItemSlot> supportItems = new();
}
