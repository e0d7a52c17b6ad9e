using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The state table and switch of a character: a state's animation plays on its track and, when an
/// animation completes, the current state's follow-up state takes over. Subclasses fill the table.
/// </summary>
public class StateComponent : Component
{
    private State state = State.None;
    private State preState = State.None;
    protected readonly Dictionary<State, StateInfo> states = new();
    protected AnimationComponents? animComp;
    private AnimationComponents.EndCallbackAnimation? endAnimCallback;
    private AnimationComponents.EventCallbackAnimation? eventAnimCallback;

    private readonly AnimationComponents.EventCallbackAnimation forwardEvent;
    private readonly AnimationComponents.EndCallbackAnimation handleEnd;

    public StateComponent()
    {
        forwardEvent = CallbackEventAnim;
        handleEnd = OnAnimationEnd;
    }

    public State State => state;
    public State PreState => preState;
    public AnimationComponents? AnimComp => animComp;

    /// <summary>Switches to <paramref name="newState"/>; nothing for <see cref="State.None"/> or the current state.</summary>
    public virtual void SetState(State newState)
    {
        if (newState == State.None || newState == state) return;
        SetNewState(newState);
    }

    /// <summary>Restarts the current state's animation, after its entry was edited.</summary>
    public virtual void UpdateState() => SetNewState(state);

    /// <summary>
    /// Switches and plays the state's animation; a state without an entry is ignored. The state
    /// changes even when the skeleton lacks the animation.
    /// </summary>
    public void SetNewState(State newState)
    {
        if (!states.TryGetValue(newState, out var info)) return;
        preState = state;
        state = newState;
        if (animComp == null) return;
        animComp.SetTrackAnimation(info.trackIndex, info.animation ?? "", info.loop, forwardEvent, handleEnd,
            info.timeScale, info.mixDuration);
    }

    /// <summary>A copy of the state's entry; a state without one first gets a blank entry.</summary>
    public StateInfo GetStateInfo(State state)
    {
        if (states.TryGetValue(state, out var info)) return info;
        info = StateInfo.Blank;
        states[state] = info;
        return info;
    }

    /// <summary>Replaces an existing entry; a state without one is ignored.</summary>
    public void SetStateInfo(State state, StateInfo info)
    {
        if (states.ContainsKey(state)) states[state] = info;
    }

    public string GetAnimationName(State state) => states.TryGetValue(state, out var info) ? info.animation ?? "" : "";

    public void SetEndAnimCallback(AnimationComponents.EndCallbackAnimation? callback) => endAnimCallback = callback;
    public void SetEventAnimCallback(AnimationComponents.EventCallbackAnimation? callback) => eventAnimCallback = callback;
    public void SetAnimationComponents(AnimationComponents? components) => animComp = components;

    public void CallbackEndAnim(TrackEntry entry) => endAnimCallback?.Invoke(entry);
    public void CallbackEventAnim(TrackEntry entry, SkeletonEvent e) => eventAnimCallback?.Invoke(entry, e);

    /// <summary>Whether a completion may switch the current state to its follow-up; every completion does here.</summary>
    protected virtual bool ChainsOn(TrackEntry entry, StateInfo info) => true;

    // Runs on every completion the wrapper reports, on any track: a looping overlay counts at each cycle.
    private void OnAnimationEnd(TrackEntry entry)
    {
        CallbackEndAnim(entry);
        // The owner may have switched states above: chain from the state that is current now.
        if (!states.TryGetValue(state, out var info) || !ChainsOn(entry, info)) return;
        var next = info.nextState;
        if (next == State.Removed && state != State.Removed)
        {
            EngineObject.Destroy(Owner);
            return;
        }
        if (next != State.None) SetState(next);
    }
}
