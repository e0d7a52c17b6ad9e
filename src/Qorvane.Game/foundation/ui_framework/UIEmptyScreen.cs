namespace Qorvane.Game;

/// <summary>A page with nothing of its own to fill: its content is all in its object tree.</summary>
public class UIEmptyScreen : AUIScreen
{
}
