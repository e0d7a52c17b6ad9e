using System.Numerics;

namespace Qorvane.Game;

/// <summary>One item placed at a numbered spot of an adventure stage (0-based chapter and stage).</summary>
public sealed class PlacedStageItem
{
    public int chapter;
    public int stage;
    public int index;
    public ItemSlot? slot;
    public Vector2 position;
}
