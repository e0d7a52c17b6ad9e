/*
 * Keeps listeners in an array that is replaced, never edited, on each add or remove, so Invoke can
 * finish walking the one it started with while listeners change the list.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that hands a value to its listeners (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal delegate, so a listener added twice stays registered once.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var copy = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, copy, 0, i);
        // With three listeners and i = 1, one is copied before the gap and one after.
        Array.Copy(listeners, i + 1, copy, i, copy.Length - i);
        listeners = copy;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}
