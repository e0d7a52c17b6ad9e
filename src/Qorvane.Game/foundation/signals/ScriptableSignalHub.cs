using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// A signal hub as a data asset: every component that references the same asset reaches the same
/// signals (the events of one page, the audio requests). Assets live for the run, so do its handlers.
/// </summary>
public class ScriptableSignalHub : DataAsset
{
    private readonly SignalHub signalHub = new();

    public T Get<T>() where T : class, ISignal, new() => signalHub.Get<T>();

    public void AddListenerToHash(string signalHash, Action handler) => signalHub.AddListenerToHash(signalHash, handler);

    public void RemoveListenerFromHash(string signalHash, Action handler) => signalHub.RemoveListenerFromHash(signalHash, handler);
}
