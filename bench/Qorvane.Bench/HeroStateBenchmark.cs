using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// A ninja on a state table with the stage's input facade reading its keys: a frame of the looping
/// idle (the steady state must not allocate), and one state switch on the body track.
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

    [Benchmark(Description = "switch: idle to move on the body track")]
    public void Switch()
    {
        states.SetState(State.Move);
        states.SetState(State.Idle);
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
