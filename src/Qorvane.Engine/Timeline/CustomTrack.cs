using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// A track of <see cref="CustomClip"/>s. Subclass it to bind something other than a scene object by
/// overriding <see cref="TimelineTrack.ResolveBinding"/> (or bind from code with <see cref="CutscenePlayer.Bind"/>).
/// </summary>
public class CustomTrack : ClipTrack<CustomClip>
{
    internal override void OnClipEnter(TrackState state, int clip, double localTime) =>
        Call(state, clip, localTime, 0);

    internal override void OnClipProcess(TrackState state, int clip, double localTime, TimelineMove move) =>
        Call(state, clip, localTime, 1);

    internal override void OnClipExit(TrackState state, int clip) =>
        Call(state, clip, clips[clip].duration, 2);

    private void Call(TrackState state, int index, double localTime, int which)
    {
        var clip = clips[index];
        var context = new TimelineClipContext(state.Player, this, state.Binding, localTime, clip.duration);
        try
        {
            switch (which)
            {
                case 0: clip.OnEnter(context); break;
                case 1: clip.OnProcess(context); break;
                default: clip.OnExit(context); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Timeline clip of {this}");
        }
    }
}
