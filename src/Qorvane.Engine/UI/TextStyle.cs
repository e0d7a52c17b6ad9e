using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>The style of a run of rich text. A size below zero is the label's own size.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, bool Italic, float Size = -1f, bool SizeIsPercent = false)
{
    /// <summary>The size in the label's units, given the label's own size.</summary>
    public float Resolve(float baseSize) => Size < 0 ? baseSize : SizeIsPercent ? baseSize * Size : Size;
}
