using System.Reflection;
using System.Runtime.CompilerServices;

namespace Qorvane.Engine.Core;

/// <summary>
/// Compiles the code of whole assemblies on a background thread, so the first stage of a run does
/// not stop to compile every method it meets: started at boot, it is done while the player looks at
/// the loading screen. Methods still start at the first, quick tier and are optimised as they get hot
/// (those with loops are optimised at once: see Runtime.props); generic code is compiled for the
/// instantiations the assemblies call, and methods without a body are left alone.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private const int MaxInstantiations = 20_000;

    private static Task<int>? running;

    /// <summary>
    /// Starts the warm-up of the engine, its physics and <paramref name="assemblies"/>, once per
    /// process; later calls return the same task. Its result is the number of methods compiled.
    /// </summary>
    public static Task<int> Begin(params Assembly[] assemblies) => Begin(null, assemblies);

    /// <summary>As <see cref="Begin(Assembly[])"/>, first running <paramref name="ahead"/> on the warm-up thread: work done once that the first stage would otherwise wait for.</summary>
    public static Task<int> Begin(Action? ahead, params Assembly[] assemblies)
    {
        lock (typeof(CodeWarmup))
        {
            if (running != null) return running;
            var all = new[] { typeof(CodeWarmup).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly }.Concat(assemblies).Distinct().ToArray();
            var work = new Warmup(all, Shares);
            // Threads of their own below normal priority: the frames of the loading screen keep the core they need.
            for (int share = 0; share < work.Shares; share++)
            {
                int mine = share;
                var thread = new Thread(() => work.Run(mine == 0 ? ahead : null, mine)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
                thread.Start();
            }
            return running = work.Done.Task;
        }
    }

    /// <summary>
    /// How many threads share the compiling: optimised code for every method with a loop takes one
    /// thread about 4 s, longer than a player spends between boot and the first stage; a machine
    /// with few cores keeps one.
    /// </summary>
    private static int Shares => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    private sealed class Warmup(Assembly[] assemblies, int shares)
    {
        private readonly Assembly[] assemblies = assemblies;
        private int prepared, left = shares;

        public int Shares { get; } = shares;
        public TaskCompletionSource<int> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Run(Action? ahead, int share)
        {
            try
            {
                ahead?.Invoke();
            }
            catch (Exception e)
            {
                // What was not done ahead is done when the stage first needs it, as without the warm-up.
                Log.Warning($"The warm-up could not finish its work ahead of the first stage: {e.GetType().Name}: {e.Message}");
            }
            try
            {
                Interlocked.Add(ref prepared, Prepare(assemblies, share, Shares));
                if (Interlocked.Decrement(ref left) == 0) Done.TrySetResult(prepared);
            }
            catch (Exception e)
            {
                // Nothing is lost: what was not compiled here is compiled at its first call.
                Done.TrySetException(e);
            }
        }
    }

    /// <summary>
    /// Compiles every plain method and constructor of <paramref name="assemblies"/>, then the closed
    /// generic methods they call (a list of a value type, a generic method given its type); returns how many.
    /// </summary>
    public static int Prepare(IEnumerable<Assembly> assemblies) => Prepare(assemblies, 0, 1);

    /// <summary>As <see cref="Prepare(IEnumerable{Assembly})"/> for every <paramref name="shares"/>-th type from the <paramref name="share"/>-th, so threads can split the work.</summary>
    internal static int Prepare(IEnumerable<Assembly> assemblies, int share, int shares)
    {
        int prepared = 0, index = 0;
        var called = new HashSet<MethodBase>();
        var fresh = new Queue<MethodBase>();
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (index++ % shares != share || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) prepared += TryPrepare(method, called, fresh);
                foreach (var ctor in type.GetConstructors(Declared)) prepared += TryPrepare(ctor, called, fresh);
            }
        // Instantiations reach further instantiations (a collection of a value type builds its buckets,
        // its comparer); the bound keeps a type that nests itself deeper at every call from running on.
        while (fresh.Count > 0 && called.Count < MaxInstantiations)
            prepared += TryPrepare(fresh.Dequeue(), called, fresh);
        return prepared;
    }

    private static int TryPrepare(MethodBase method, HashSet<MethodBase> called, Queue<MethodBase> fresh)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        CalledInstantiations.Collect(method, called, fresh);
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // A method the runtime will not compile ahead is compiled at its first call, as without the warm-up.
            return 0;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }
}
