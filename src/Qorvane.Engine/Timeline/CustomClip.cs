using System.Text.Json.Serialization;
using Qorvane.Engine.Content;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// A clip whose behaviour is code: subclass it (content names the subclass by "$type") and override the
/// callbacks, or, from code, hand it delegates. Enter runs when the playhead enters, Process at every
/// evaluation inside, Exit when it leaves or the player stops.
/// </summary>
[ContentPolymorphic]
public class CustomClip : TimelineClip
{
    public CustomClip() { }

    public CustomClip(float start, float duration)
    {
        this.start = start;
        this.duration = duration;
    }

    [JsonIgnore] public Action<TimelineClipContext>? Entered { get; set; }
    [JsonIgnore] public Action<TimelineClipContext>? Processed { get; set; }
    [JsonIgnore] public Action<TimelineClipContext>? Exited { get; set; }

    public virtual void OnEnter(in TimelineClipContext context) => Entered?.Invoke(context);
    public virtual void OnProcess(in TimelineClipContext context) => Processed?.Invoke(context);
    public virtual void OnExit(in TimelineClipContext context) => Exited?.Invoke(context);
}
