/*
 * Forwards the assigned cutscene player's Stopped event to the StageManager, subscribing in
 * OnStart and unsubscribing in OnDestroy; without a player it only logs a warning.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>Ends the stage when its closing cutscene stops.</summary>
public class EndStageOnFinishTimeline : Component
{
    public CutscenePlayer? playableDirector;
    /// <summary>
    /// Kept in a field so that OnDestroy removes the very delegate OnStart added.
    /// </summary>
    private readonly Action<CutscenePlayer> stopped;

    public EndStageOnFinishTimeline() => stopped = _ =>
    {
        var hub = StageManager.Instance;
        if (hub != null) hub.EndStageTrigger_OnEndStage();
    };

    protected override void OnStart()
    {
        if (playableDirector != null) playableDirector.Stopped += stopped;
        else Log.Warning($"{Name}: no cutscene player is set; the stage will not end on it");
    }

    protected override void OnDestroy()
    {
        if (playableDirector != null) playableDirector.Stopped -= stopped;
    }
}
