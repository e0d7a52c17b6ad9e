namespace Qorvane.Engine.UI;

/// <summary>How a widget shows that it is pressed or disabled.</summary>
public enum SelectableTransition
{
    /// <summary>It does not: the widget's own code handles its look.</summary>
    None,
    /// <summary>Its target graphic is shaded by the pressed or disabled colour.</summary>
    ColorTint,
}
