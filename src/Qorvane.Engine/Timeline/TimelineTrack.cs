using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// One row of a cutscene timeline, bound to an object when the player starts. In content a track names
/// its object by <see cref="target"/>: a path below the player's object first ("Door/Panel"), else a
/// path from a scene root ("/Stage/Door") or a bare object name.
/// </summary>
[ContentPolymorphic]
public abstract class TimelineTrack
{
    public string name = "";
    public string target = "";
    /// <summary>A muted track is skipped.</summary>
    public bool muted;

    /// <summary>The time of the track's last clip end or marker.</summary>
    public abstract float End { get; }

    /// <summary>What the track drives, found from <see cref="target"/> when the player starts (null when it names nothing).</summary>
    protected internal virtual object? ResolveBinding(CutscenePlayer player)
    {
        if (target.Length == 0) return null;
        if (!target.StartsWith('/'))
        {
            var below = player.Transform.Find(target);
            if (below is not null) return below.Owner;
        }
        var found = player.Runtime.FindByPath(target);
        if (found is null) Log.Warning($"Timeline: track '{name}' of {player} finds nothing at '{target}' to drive.");
        return found;
    }

    /// <summary>Readies the state for a play: sizes the clip flags, finds what is driven.</summary>
    internal virtual void Bind(TrackState state) { }

    /// <summary>Runs the track at <paramref name="to"/>; false when the player was stopped or moved meanwhile.</summary>
    internal virtual bool Evaluate(TrackState state, double from, double to, TimelineMove move, bool holdEnd, int generation) => true;

    /// <summary>Ends every current clip (the player is stopping).</summary>
    internal virtual void ExitAll(TrackState state) { }

    internal virtual void OnPause(TrackState state) { }
    internal virtual void OnResume(TrackState state) { }
    internal virtual void OnStop(TrackState state) { }

    public override string ToString() => $"{GetType().Name} '{name}'";
}
