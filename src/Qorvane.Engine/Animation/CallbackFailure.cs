using Qorvane.Engine.Core;

namespace Qorvane.Engine.Animation;

/// <summary>
/// Reports a handler that threw during an animation-phase step, so one bad handler neither stops the
/// other skeletons, machines and emitters of the frame nor goes unseen (tests rethrow it at frame end).
/// </summary>
internal static class CallbackFailure
{
    public static void Report(Exception e, string context)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null) Log.Exception(e, context);
        else runtime.ReportFailure(e, context);
    }
}
