namespace Qorvane.Engine.Timeline;

/// <summary>A component on a signal track's object that hears the track's signals.</summary>
public interface ITimelineSignalReceiver
{
    void OnTimelineSignal(CutscenePlayer player, string signal);
}
