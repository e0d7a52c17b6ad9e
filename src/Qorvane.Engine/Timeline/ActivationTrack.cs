using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// Shows its object while the playhead is inside one of its clips and hides it outside them, for as
/// long as the player runs; <see cref="postPlayback"/> decides what stays after.
/// </summary>
public sealed class ActivationTrack : ClipTrack<ActivationClip>
{
    public PostPlaybackState postPlayback = PostPlaybackState.LeaveAsIs;

    private sealed class Data
    {
        public SceneObject? Target;
        public bool WasActive;
        public bool? Applied;
    }

    internal override void Bind(TrackState state)
    {
        base.Bind(state);
        var target = state.Binding switch
        {
            SceneObject o => o,
            Component c => c.Owner,
            _ => null,
        };
        if (target is null) Log.Warning($"Timeline: {this} of {state.Player} has no object to show and hide.");
        state.Data = new Data { Target = target, WasActive = target is not null && target.ActiveSelf };
    }

    internal override bool Evaluate(TrackState state, double from, double to, TimelineMove move, bool holdEnd, int generation)
    {
        if (!base.Evaluate(state, from, to, move, holdEnd, generation)) return false;
        bool any = false;
        foreach (var inside in state.Inside) any |= inside;
        Apply((Data)state.Data!, any);
        return true;
    }

    internal override void OnStop(TrackState state)
    {
        var data = (Data)state.Data!;
        switch (postPlayback)
        {
            case PostPlaybackState.Active: Apply(data, true); break;
            case PostPlaybackState.Inactive: Apply(data, false); break;
            case PostPlaybackState.Revert: Apply(data, data.WasActive); break;
        }
        data.Applied = null;
    }

    private static void Apply(Data data, bool active)
    {
        // Set only on a change, so code may still toggle the object between changes.
        if (data.Applied == active) return;
        data.Applied = active;
        var target = data.Target;
        if (target is not null && !target.IsDestroyed) target.SetActive(active);
    }
}
