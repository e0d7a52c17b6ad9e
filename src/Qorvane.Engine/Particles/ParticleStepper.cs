using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Particles;

/// <summary>Steps every enabled particle system in the animation phase, after skeletons and state machines.</summary>
internal sealed class ParticleStepper : IFrameSystem
{
    public const int Order = 200;

    private readonly SteppedList<ParticleSystem> systems = new();

    public static ParticleStepper Of(EngineRuntime runtime) => runtime.GetService(static r =>
    {
        var s = new ParticleStepper();
        r.AddSystem(FramePhase.Animation, s, Order);
        return s;
    });

    public void Add(ParticleSystem p) => systems.Add(p);
    public void Remove(ParticleSystem p) => systems.Remove(p);

    public void Run(FramePhase phase) => systems.StepAll();
}
