namespace Qorvane.Game;

/// <summary>The rich-text sprite tag that shows an item inside a text.</summary>
public sealed class ItemTextSprite
{
    public Item? item;
    public string spriteText = "";
}
