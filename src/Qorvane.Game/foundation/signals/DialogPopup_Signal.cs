namespace Qorvane.Game;

/// <summary>Global: show a message popup (title, message).</summary>
public sealed class DialogPopup_Signal : ASignal<string, string>
{
}
