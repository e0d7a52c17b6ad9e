namespace Qorvane.Game;

/// <summary>A panel with its payload and whether to play its transition.</summary>
public readonly struct PanelEntry
{
    public readonly IPanelController panel;
    public readonly PanelProps? properties;
    public readonly bool playTransition;

    public PanelEntry(IPanelController panel, PanelProps? properties, bool playTransition)
    {
        this.panel = panel;
        this.properties = properties;
        this.playTransition = playTransition;
    }

    public void Show() => panel.Show(properties, playTransition);
}
