/*
 * Steps the registered animators and clip players once per animation phase; a clip player joins
 * its list when enabled and leaves it when disabled.
 */
using Qorvane.Engine.Core;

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
        // Creating the service also puts it in the frame loop, so callers need no separate setup.
        r.AddSystem(FramePhase.Animation, s, Order);
        return s;
    });

    public void Add(Animator a) => animators.Add(a);
    public void Remove(Animator a) => animators.Remove(a);
    public void Add(ClipPlayer p) => players.Add(p);
    public void Remove(ClipPlayer p) => players.Remove(p);

    public void Run(FramePhase phase)
    {
        // Clip players write their transforms after the animators have stepped.
        animators.StepAll();
        players.StepAll();
    }
}
