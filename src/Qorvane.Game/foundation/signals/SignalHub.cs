using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// One instance per signal class, made the first time the class is asked for and kept for the hub's
/// lifetime. Classes match exactly: asking for a base class never finds a derived signal.
/// </summary>
public sealed class SignalHub
{
    private readonly Dictionary<Type, ISignal> signals = new();
    // Creation order, which the hash look-up walks.
    private readonly List<ISignal> created = new();

    public T Get<T>() where T : class, ISignal, new()
    {
        if (signals.TryGetValue(typeof(T), out var signal)) return (T)signal;
        var made = new T();
        Register(typeof(T), made);
        return made;
    }

    /// <summary>Makes and registers the signal of a class; an already registered class keeps its instance.</summary>
    public ISignal? Bind(Type signalType)
    {
        if (signals.TryGetValue(signalType, out var existing))
        {
            Log.Error($"Signal already registered for type {signalType}");
            return existing;
        }
        if (!typeof(ISignal).IsAssignableFrom(signalType) || signalType.IsAbstract || signalType.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Error($"{signalType} is not a signal class with a parameterless constructor");
            return null;
        }
        var made = (ISignal)Activator.CreateInstance(signalType)!;
        Register(signalType, made);
        return made;
    }

    private void Register(Type type, ISignal signal)
    {
        signals.Add(type, signal);
        created.Add(signal);
    }

    /// <summary>The first signal made on this hub whose hash is exactly <paramref name="signalHash"/>, or null.</summary>
    public ISignal? GetSignalByHash(string signalHash)
    {
        for (int i = 0; i < created.Count; i++)
            if (string.Equals(created[i].Hash, signalHash, StringComparison.Ordinal)) return created[i];
        return null;
    }

    /// <summary>Adds to a payload-less signal found by hash; never creates one, and ignores any other kind.</summary>
    public void AddListenerToHash(string signalHash, Action handler)
    {
        if (GetSignalByHash(signalHash) is ASignal signal) signal.AddListener(handler);
    }

    public void RemoveListenerFromHash(string signalHash, Action handler)
    {
        if (GetSignalByHash(signalHash) is ASignal signal) signal.RemoveListener(handler);
    }
}
