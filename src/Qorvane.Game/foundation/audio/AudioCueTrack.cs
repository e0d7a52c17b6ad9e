using Qorvane.Engine.Content;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>
/// A cutscene track of <see cref="AudioCueClip"/>s bound to an audio hub: <see cref="TimelineTrack.target"/>
/// names the hub asset, or the hub is bound from code.
/// </summary>
public sealed class AudioCueTrack : CustomTrack
{
    protected override object? ResolveBinding(CutscenePlayer player)
    {
        if (target.Length == 0) return null;
        return Content.IsLoaded ? Content.Find<AudioScriptableSignalHub>(target) : null;
    }
}
