namespace Qorvane.Game;

/// <summary>The payload of the Zozo Du Dodo page: the chapter to show (-1 for none).</summary>
public sealed class GateToHellScreenProps : ScreenProps
{
    public int chapterIndex = -1;
}
