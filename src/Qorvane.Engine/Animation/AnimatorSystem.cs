using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Engine.Animation;

/// <summary>Steps state machines, then clip players, in the animation phase after the skeletons.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    public const int Order = 100;

    private readonly SteppedList<Animator> animators = new();
    private readonly SteppedList<ClipPlayer> players = new();

    public static AnimatorSystem Of(EngineRuntime runtime) => runtime.GetService(static r =>
    {
        var s = new AnimatorSystem();
        r.AddSystem(FramePhase.Animation, s, Order);
        return s;
    });

    public void Add(Animator a) => animators.Add(a);
    public void Remove(Animator a) => animators.Remove(a);
    public void Add(ClipPlayer p) => players.Add(p);
    public void Remove(ClipPlayer p) => players.Remove(p);

    public void Run(FramePhase phase)
    {
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            try
            {
                a.Step(dt, real);
            }
            catch (Exception e)
            {
                AnimationState.ReportFailure(e, $"Stepping {a}");
            }
        }
        animators.Compact();
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p is null) continue;
            try
            {
                p.Step(dt, real);
            }
            catch (Exception e)
            {
                AnimationState.ReportFailure(e, $"Stepping {p}");
            }
        }
        players.Compact();
    }
}
