namespace Qorvane.Game;

/// <summary>A page with a payload: one entry of the page history or of the request queue.</summary>
public readonly struct ScreenEntry
{
    public ScreenEntry(IScreenController screen, ScreenProps? properties)
    {
        Screen = screen;
        Properties = properties;
    }

    public IScreenController Screen { get; }
    public ScreenProps? Properties { get; }

    public void Show() => Screen.Show(Properties);
}
