namespace Qorvane.Game;

/// <summary>
/// The handler lists of the signal templates. A list is never changed in place: adding and removing
/// replace the array, so a dispatch walks the array it started with while handlers come and go.
/// </summary>
internal static class HandlerArray
{
    /// <summary>Appends; a handler added twice runs twice.</summary>
    public static void Add<T>(ref T[] list, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        var grown = new T[list.Length + 1];
        Array.Copy(list, grown, list.Length);
        grown[^1] = handler;
        list = grown;
    }

    /// <summary>Removes the last equal handler (same target and method), keeping the others' order.</summary>
    public static void Remove<T>(ref T[] list, T handler) where T : Delegate
    {
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(handler)) continue;
            if (list.Length == 1)
            {
                list = [];
                return;
            }
            var shrunk = new T[list.Length - 1];
            Array.Copy(list, 0, shrunk, 0, i);
            Array.Copy(list, i + 1, shrunk, i, list.Length - i - 1);
            list = shrunk;
            return;
        }
    }
}
