using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Background work of the service back-ends. The work runs on a pool thread; its answer is handed to
/// the main thread by <see cref="Poll"/> once the back-end's delay has passed, so continuations never
/// touch game state from another thread.
/// </summary>
internal static class ServiceTasks
{
    private sealed class Pending(Task task, double dueAt, Action<Task> continuation)
    {
        public readonly Task task = task;
        public readonly double dueAt = dueAt;
        public readonly Action<Task> continuation = continuation;
    }

    private static readonly List<Pending> pending = new();
    private static readonly List<Pending> due = new();

    public static int Count => pending.Count;

    /// <summary>Starts <paramref name="work"/> off the main thread; <paramref name="continuation"/> gets the finished task on the main thread, no sooner than <paramref name="delaySeconds"/> of real time.</summary>
    public static void Run<T>(Func<T> work, float delaySeconds, Action<Task<T>> continuation) =>
        pending.Add(new Pending(Task.Run(work), Time.RealTimeAsDouble + Math.Max(0f, delaySeconds), t => continuation((Task<T>)t)));

    /// <summary>Main thread, once a frame: runs, in the order they were started, the continuations whose work is done and whose time has come.</summary>
    public static void Poll()
    {
        if (pending.Count == 0) return;
        double now = Time.RealTimeAsDouble;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (now < p.dueAt) continue;
            // The back-ends' work is a small file read; once its answer is due, waiting a moment for it
            // keeps the answer on time without racing the pool.
            if (!p.task.IsCompleted) ((IAsyncResult)p.task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(2));
            if (p.task.IsCompleted) due.Add(p);
        }
        if (due.Count == 0) return;
        foreach (var p in due) pending.Remove(p);
        // A continuation may start further work; it is polled from the next frame on.
        for (int i = 0; i < due.Count; i++) due[i].continuation(due[i].task);
        due.Clear();
    }

    internal static void ResetForBoot()
    {
        pending.Clear();
        due.Clear();
    }
}
