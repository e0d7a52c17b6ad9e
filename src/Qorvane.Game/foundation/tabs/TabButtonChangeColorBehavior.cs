/*
 * Reads the tab's Image and its colour once at wake, then switches between that stored colour and
 * selectedColor. OnWake has to come first, and it overwrites whatever buttonImage and defaultColor
 * held before.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Tints the tab's own image while selected.</summary>
public sealed class TabButtonChangeColorBehavior : TabButtonBehavior
{
    public Image? buttonImage;
    public Color defaultColor;
    public Color selectedColor = Color.White;

    protected override void OnWake()
    {
        buttonImage = GetComponent<Image>();
        if (buttonImage != null) defaultColor = buttonImage.Color;
    }

    public override void ApplyBehavior()
    {
        if (buttonImage != null) buttonImage.Color = selectedColor;
    }

    public override void UndoBehavior()
    {
        if (buttonImage != null) buttonImage.Color = defaultColor;
    }
}
