namespace Qorvane.Engine.Timeline;

/// <summary>
/// A track of clips. A clip starts when the playhead enters it and ends when it leaves; during playback
/// a clip shorter than a frame still starts and ends. After a seek, clips jumped over are not run.
/// Clips that end at a moment end before the ones that start there.
/// </summary>
public abstract class ClipTrack<TClip> : TimelineTrack where TClip : TimelineClip
{
    public List<TClip> clips = new();

    public override float End
    {
        get
        {
            float end = 0f;
            foreach (var c in clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    internal override void Bind(TrackState state)
    {
        if (state.Inside.Length != clips.Count) state.Inside = new bool[clips.Count];
        else Array.Clear(state.Inside);
    }

    internal override bool Evaluate(TrackState state, double from, double to, TimelineMove move, bool holdEnd, int generation)
    {
        var inside = state.Inside;
        var player = state.Player;
        int count = Math.Min(clips.Count, inside.Length);
        for (int i = 0; i < count; i++)
        {
            if (!inside[i] || clips[i].Contains(to, holdEnd)) continue;
            inside[i] = false;
            OnClipExit(state, i);
            if (player.Generation != generation) return false;
        }
        for (int i = 0; i < count; i++)
        {
            var clip = clips[i];
            if (!inside[i])
            {
                if (clip.Contains(to, holdEnd))
                {
                    inside[i] = true;
                    OnClipEnter(state, i, to - clip.start);
                    if (player.Generation != generation) return false;
                }
                else if (move == TimelineMove.Advance && clip.start > from && clip.End <= to)
                {
                    // Passed over inside one frame: it still starts and ends.
                    OnClipEnter(state, i, 0);
                    if (player.Generation != generation) return false;
                    OnClipExit(state, i);
                    if (player.Generation != generation) return false;
                    continue;
                }
                else continue;
            }
            OnClipProcess(state, i, to - clip.start, move);
            if (player.Generation != generation) return false;
        }
        return true;
    }

    internal override void ExitAll(TrackState state)
    {
        var inside = state.Inside;
        for (int i = 0; i < inside.Length && i < clips.Count; i++)
        {
            if (!inside[i]) continue;
            inside[i] = false;
            OnClipExit(state, i);
        }
    }

    internal virtual void OnClipEnter(TrackState state, int clip, double localTime) { }
    internal virtual void OnClipProcess(TrackState state, int clip, double localTime, TimelineMove move) { }
    internal virtual void OnClipExit(TrackState state, int clip) { }
}
