using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Skeletal;

/// <summary>Steps every skeleton that is stepping, in the animation phase, in the order they began.</summary>
internal sealed class SkeletalSystem : IFrameSystem
{
    /// <summary>Skeletons step first in the animation phase; state machines and particles follow.</summary>
    public const int Order = 0;

    private readonly SteppedList<SkeletonInstance> instances = new();

    public static SkeletalSystem Of(EngineRuntime runtime) => runtime.GetService(static r =>
    {
        var s = new SkeletalSystem();
        r.AddSystem(FramePhase.Animation, s, Order);
        return s;
    });

    public int Count => instances.Count;

    public void Add(SkeletonInstance i) => instances.Add(i);
    public void Remove(SkeletonInstance i) => instances.Remove(i);

    public void Run(FramePhase phase) => instances.StepAll();
}
