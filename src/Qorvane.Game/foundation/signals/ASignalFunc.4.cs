namespace Qorvane.Game;

/// <summary>
/// A four-argument request whose handlers answer: <see cref="Dispatch"/> returns the last handler's
/// answer, or the default of <typeparamref name="TResult"/> when none listens.
/// </summary>
public abstract class ASignalFunc<T1, T2, T3, T4, TResult> : ABaseSignal
{
    private Func<T1, T2, T3, T4, TResult>[] callback = [];

    public void AddListener(Func<T1, T2, T3, T4, TResult> handler) => HandlerArray.Add(ref callback, handler);

    public void RemoveListener(Func<T1, T2, T3, T4, TResult> handler) => HandlerArray.Remove(ref callback, handler);

    public TResult Dispatch(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var list = callback;
        TResult result = default!;
        for (int i = 0; i < list.Length; i++) result = list[i](arg1, arg2, arg3, arg4);
        return result;
    }
}
