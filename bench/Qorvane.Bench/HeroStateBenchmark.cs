using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// A ninja on a state table with the stage's input facade reading its keys: a frame of the looping
/// idle (the steady state must not allocate), and a state switch on the body track there and back.
/// </summary>
[MemoryDiagnoser]
public class HeroStateBenchmark
{
    private HeadlessHost host = null!;
    private BenchStates states = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        using (host.Runtime.BeginBuild())
        {
            var ninja = new SceneObject("Ninja") { Tag = "Player" };
            var skeleton = ninja.AddComponent<SkeletonAnimation>();
            skeleton.Rig = HumanoidRigBuilder.Build(new HumanoidStyle());
            var anim = ninja.AddComponent<AnimationComponents>();
            anim.skeletonAnimations = new SkeletonAnimation?[] { skeleton };
            anim.SelectAnimation(0);
            states = ninja.AddComponent<BenchStates>();
            states.SetAnimationComponents(anim);
            ninja.AddComponent<PlayerController>();
            new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        }
        host.StepFrames(2);
        states.SetState(State.Idle);
        host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: idle loop on a state table, facade reading keys")]
    public void Frame() => host.StepFrames(1);

    // A frame after each switch, as in play: switches alone would only pile up the track's notifications.
    [Benchmark(Description = "switch: idle to move and back on the body track, a frame after each")]
    public void Switch()
    {
        states.SetState(State.Move);
        host.StepFrames(1);
        states.SetState(State.Idle);
        host.StepFrames(1);
    }

    public sealed class BenchStates : StateComponent
    {
        protected override void OnWake()
        {
            states[State.Idle] = new StateInfo("idle", loop: true, trackIndex: AnimationComponents.BodyTrack);
            states[State.Move] = new StateInfo("move", loop: true, trackIndex: AnimationComponents.BodyTrack, mixDuration: 0.1f);
        }
    }
}
