using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). Listeners added or removed while it is
/// being raised take effect from the next raise; a listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes one registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var copy = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, copy, 0, i);
        Array.Copy(listeners, i + 1, copy, i, copy.Length - i);
        listeners = copy;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}
