namespace Qorvane.Game;

/// <summary>The base of every panel payload.</summary>
public class PanelProps
{
}
