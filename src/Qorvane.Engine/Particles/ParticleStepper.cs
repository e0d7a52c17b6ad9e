using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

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

    public void Run(FramePhase phase)
    {
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (p is null) continue;
            try
            {
                p.Step(dt, real);
            }
            catch (Exception e)
            {
                AnimationState.ReportFailure(e, $"Stepping particles {p}");
            }
        }
        systems.Compact();
    }
}
