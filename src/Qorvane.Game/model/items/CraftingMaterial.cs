namespace Qorvane.Game;

/// <summary>A smithy material; it has an inventory category of its own.</summary>
public sealed class CraftingMaterial : Item
{
}
