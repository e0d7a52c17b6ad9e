namespace Qorvane.Game;

/// <summary>A signal with one payload argument. Handlers run in the order added, over the list as it stood when the dispatch began.</summary>
public abstract class ASignal<T> : ABaseSignal
{
    private Action<T>[] callback = [];

    public void AddListener(Action<T> handler) => HandlerArray.Add(ref callback, handler);

    public void RemoveListener(Action<T> handler) => HandlerArray.Remove(ref callback, handler);

    /// <summary>Calls every handler; a handler's exception ends the dispatch and reaches the raiser.</summary>
    public void Dispatch(T arg)
    {
        var list = callback;
        for (int i = 0; i < list.Length; i++) list[i](arg);
    }
}
