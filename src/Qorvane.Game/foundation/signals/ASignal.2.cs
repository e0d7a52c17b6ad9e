namespace Qorvane.Game;

/// <summary>A signal with two payload arguments. Handlers run in the order added, over the list as it stood when the dispatch began.</summary>
public abstract class ASignal<T1, T2> : ABaseSignal
{
    private Action<T1, T2>[] callback = [];

    public void AddListener(Action<T1, T2> handler) => HandlerArray.Add(ref callback, handler);

    public void RemoveListener(Action<T1, T2> handler) => HandlerArray.Remove(ref callback, handler);

    /// <summary>Calls every handler; a handler's exception ends the dispatch and reaches the raiser.</summary>
    public void Dispatch(T1 arg1, T2 arg2)
    {
        var list = callback;
        for (int i = 0; i < list.Length; i++) list[i](arg1, arg2);
    }
}
