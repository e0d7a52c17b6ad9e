namespace Qorvane.Game;

/// <summary>How the saveable data assets hear their save-request signal on the global hub.</summary>
internal static class SaveRequests
{
    /// <summary>Listens once: loading the asset again does not add the handler a second time.</summary>
    public static void Listen<TSignal>(Action save) where TSignal : ASignal, new()
    {
        var signal = Signals.Get<TSignal>();
        signal.RemoveListener(save);
        signal.AddListener(save);
    }
}
