using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The pickup object shown when a given item drops.</summary>
public sealed class ItemDropTemplate
{
    public Item? item;
    public Prefab? itemDropTemplate;
}
