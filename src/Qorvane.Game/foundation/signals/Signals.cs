namespace Qorvane.Game;

/// <summary>
/// The global hub for cross-cutting requests: save requests, pause, purchase results, message and
/// confirm popups. Raisers and listeners meet by asking for the same signal class.
/// </summary>
public static class Signals
{
    private static SignalHub hub = new();

    public static T Get<T>() where T : class, ISignal, new() => hub.Get<T>();

    public static void AddListenerToHash(string signalHash, Action handler) => hub.AddListenerToHash(signalHash, handler);

    public static void RemoveListenerFromHash(string signalHash, Action handler) => hub.RemoveListenerFromHash(signalHash, handler);

    /// <summary>A fresh hub for a new boot, so handlers from an earlier world (a previous test) never fire.</summary>
    internal static void ResetForBoot() => hub = new SignalHub();
}
