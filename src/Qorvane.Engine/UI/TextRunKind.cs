namespace Qorvane.Engine.UI;

public enum TextRunKind
{
    /// <summary>Characters drawn in one style.</summary>
    Text,
    /// <summary>A line break (<c>&lt;br&gt;</c> or a newline).</summary>
    LineBreak,
    /// <summary>Moves the pen to a horizontal position (<c>&lt;pos=N&gt;</c>, <c>&lt;pos=N%&gt;</c>).</summary>
    Position,
    /// <summary>Indents this and the following lines (<c>&lt;line-indent=N&gt;</c>).</summary>
    Indent,
    /// <summary>
    /// Sets the advance of the lines that end after it (<c>&lt;line-height=N%&gt;</c> of the label's line,
    /// <c>&lt;line-height=N&gt;</c> in units); a negative value (the closing tag) restores the natural one.
    /// </summary>
    LineHeight,
    /// <summary>An inline icon (<c>&lt;sprite="name" index=N&gt;</c>).</summary>
    Icon,
}
