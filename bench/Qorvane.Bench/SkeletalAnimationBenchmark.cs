using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// One frame of 50 humanoid skeletons, each playing three tracks (the scarf's loop on 0, the run on 1
/// with its footstep events, the hit flash looping on 5): evaluation alone, and with drawing through the
/// null renderer. The steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkeletalAnimationBenchmark
{
    private HeadlessHost host = null!;
    private int events;

    [Params(false, true)]
    public bool Draw { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.Drawing.Enabled = Draw;
        var rig = HumanoidRigBuilder.Build(new HumanoidStyle());
        Action<TrackEntry, SkeletonEvent> onEvent = (_, _) => events++;
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Skeleton" + i);
            o.Transform.LocalPosition = new Vector3(i % 10 - 5, i / 10 - 2, 0);
            var s = o.AddComponent<SkeletonAnimation>();
            s.Rig = rig;
            s.State.SetAnimation(0, "cloak", true);
            s.State.SetAnimation(1, "move", true)!.TrackTime = i * 0.013f;
            s.State.SetAnimation(5, "tint_hit", true);
            s.State.EventRaised += onEvent;
        }
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 50 skeletons x 3 tracks")]
    public void StepFrame() => host.StepFrames(1);
}
