namespace Qorvane.Game;

/// <summary>Global: show a confirm popup (message, on confirm, on cancel); either callback may be null.</summary>
public sealed class ConfirmPopup_Signal : ASignal<string, Action?, Action?>
{
}
