namespace Qorvane.Game;

/// <summary>The base of every page payload; each page that takes one defines its own.</summary>
public class ScreenProps
{
}
