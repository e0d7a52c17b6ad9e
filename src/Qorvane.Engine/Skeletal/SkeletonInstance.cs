using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A skeleton with its animation state, stepped in the animation phase while stepping is on. The world
/// renderer (<see cref="SkeletonAnimation"/>) wraps one; a UI graphic can hold one too: turn stepping on
/// when it is enabled, off when disabled, <see cref="Halt"/> it when destroyed, and call <see cref="Draw"/>
/// with the canvas matrix. <see cref="UseRealTime"/> keeps it moving while the game is paused.
/// </summary>
public sealed class SkeletonInstance : SteppedList<SkeletonInstance>.IMember
{
    private SkeletalSystem? system;

    public SkeletonInstance(RigData data)
    {
        Data = data;
        Skeleton = new Skeleton(data);
        State = new AnimationState(data);
    }

    public RigData Data { get; }
    public Skeleton Skeleton { get; }
    public AnimationState State { get; }

    /// <summary>Speed of this skeleton; 0 freezes it (no time passes, no events fire).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Step on real time instead of game time (UI that moves during a pause).</summary>
    public bool UseRealTime { get; set; }

    public bool IsStepping => system is not null;

    /// <summary>Raised after each step, once the pose is final for the frame (bone followers read it here).</summary>
    public event Action<SkeletonInstance>? Updated;

    int SteppedList<SkeletonInstance>.IMember.SteppedSlot { get; set; } = -1;

    public override string ToString() => $"rig '{Data.Name}'";

    /// <summary>Starts stepping in <paramref name="runtime"/>'s animation phase.</summary>
    public void BeginStepping(EngineRuntime runtime)
    {
        if (State.IsHalted) return;
        var s = SkeletalSystem.Of(runtime);
        if (ReferenceEquals(s, system)) return;
        EndStepping();
        system = s;
        s.Add(this);
    }

    public void EndStepping()
    {
        system?.Remove(this);
        system = null;
    }

    /// <summary>For good: no more stepping or notifications (the owner is destroyed).</summary>
    public void Halt()
    {
        EndStepping();
        State.Halt();
    }

    /// <summary>
    /// One step: advance the tracks, pose, deliver notifications, and pose again if a handler changed
    /// an animation or the skin, so the frame shows the change at once.
    /// </summary>
    public void Step(float gameDelta, float realDelta)
    {
        float dt = (UseRealTime ? realDelta : gameDelta) * TimeScale;
        State.Update(dt);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        State.DeliverNotifications();
        if (State.IsHalted) return;
        if (State.Dirty)
        {
            State.Apply(Skeleton);
            Skeleton.UpdateWorldTransform();
            State.DeliverNotifications();
        }
        if (Updated is { } updated)
        {
            try
            {
                updated(this);
            }
            catch (Exception e)
            {
                CallbackFailure.Report(e, $"Rig '{Data.Name}', update handler");
            }
        }
    }

    /// <summary>Poses the skeleton for the current times without advancing them (after changes outside a step).</summary>
    public void Pose()
    {
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    public void Draw(DrawContext context, in Matrix4x4 skeletonToSpace) => Skeleton.Draw(context, skeletonToSpace);

    public void Draw(DrawContext context, in Matrix4x4 skeletonToSpace, Color tint) => Skeleton.Draw(context, skeletonToSpace, tint);
}
