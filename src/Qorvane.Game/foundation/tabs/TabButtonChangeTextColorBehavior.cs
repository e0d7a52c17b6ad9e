/*
 * Gives a label one of two configured colours as its tab is selected or deselected; the label's
 * starting colour is not remembered.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

public sealed class TabButtonChangeTextColorBehavior : TabButtonBehavior
{
    public Label? text;
    public Color selectedColor = Color.White;
    public Color unselectedColor = Color.White;

    public override void ApplyBehavior()
    {
        if (text != null) text.Color = selectedColor;
    }

    public override void UndoBehavior()
    {
        if (text != null) text.Color = unselectedColor;
    }
}
