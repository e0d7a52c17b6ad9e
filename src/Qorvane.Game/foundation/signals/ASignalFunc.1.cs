namespace Qorvane.Game;

/// <summary>
/// A request whose handlers answer: <see cref="Dispatch"/> calls every handler in the order added and
/// returns the last one's answer, or the default of <typeparamref name="TResult"/> when none listens.
/// </summary>
public abstract class ASignalFunc<T, TResult> : ABaseSignal
{
    private Func<T, TResult>[] callback = [];

    public void AddListener(Func<T, TResult> handler) => HandlerArray.Add(ref callback, handler);

    public void RemoveListener(Func<T, TResult> handler) => HandlerArray.Remove(ref callback, handler);

    public TResult Dispatch(T arg)
    {
        var list = callback;
        TResult result = default!;
        for (int i = 0; i < list.Length; i++) result = list[i](arg);
        return result;
    }
}
