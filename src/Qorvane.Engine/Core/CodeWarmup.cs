using System.Reflection;
using System.Runtime.CompilerServices;

namespace Qorvane.Engine.Core;

/// <summary>
/// Compiles the code of whole assemblies on a background thread, so the first stage of a run does
/// not stop to compile every method it meets: started at boot, it is done while the player looks at
/// the loading screen. Methods still start at the first, quick tier and are optimised as they get hot;
/// generic definitions (compiled per use) and methods without a body are left alone.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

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
            var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Its own thread below normal priority: the frames of the loading screen keep the core they need.
            var thread = new Thread(() => Run(ahead, all, done)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
            thread.Start();
            return running = done.Task;
        }
    }

    private static void Run(Action? ahead, Assembly[] assemblies, TaskCompletionSource<int> done)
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
            done.SetResult(Prepare(assemblies));
        }
        catch (Exception e)
        {
            // Nothing is lost: what was not compiled here is compiled at its first call.
            done.SetException(e);
        }
    }

    /// <summary>Compiles every plain method and constructor of <paramref name="assemblies"/>; returns how many.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        int prepared = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) prepared += TryPrepare(method);
                foreach (var ctor in type.GetConstructors(Declared)) prepared += TryPrepare(ctor);
            }
        return prepared;
    }

    private static int TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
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
