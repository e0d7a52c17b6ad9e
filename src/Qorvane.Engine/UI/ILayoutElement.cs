namespace Qorvane.Engine.UI;

/// <summary>
/// What a UI object asks of the layout group it is in. A negative value means "no opinion"; among
/// several elements on one object the one with the highest priority that has an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
