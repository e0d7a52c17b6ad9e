namespace Qorvane.Game;

/// <summary>A signal without payload. Handlers run in the order added, over the list as it stood when the dispatch began.</summary>
public abstract class ASignal : ABaseSignal
{
    private Action[] callback = [];

    public void AddListener(Action handler) => HandlerArray.Add(ref callback, handler);

    public void RemoveListener(Action handler) => HandlerArray.Remove(ref callback, handler);

    /// <summary>Calls every handler; a handler's exception ends the dispatch and reaches the raiser.</summary>
    public void Dispatch()
    {
        var list = callback;
        for (int i = 0; i < list.Length; i++) list[i]();
    }
}
