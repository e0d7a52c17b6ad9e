using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>The battle-axe boss's closing scene: the stage is won when its timeline stops. While the boss links to it, the boss does not die on its own.</summary>
public sealed class CutSceneEndBattleAxe : Component
{
    public CutscenePlayer? cutsceneTimeline;
    private readonly Action<CutscenePlayer> stopped;

    public CutSceneEndBattleAxe() => stopped = static _ =>
    {
        var hub = StageManager.Instance;
        if (hub != null) hub.EndStageTrigger_OnEndStage();
    };

    protected override void OnStart()
    {
        if (cutsceneTimeline != null) cutsceneTimeline.Stopped += stopped;
        else Log.Warning($"{Owner.Name}: no closing timeline is set; the stage will not end on it.");
    }

    protected override void OnDestroy()
    {
        if (cutsceneTimeline != null) cutsceneTimeline.Stopped -= stopped;
    }

    /// <summary>Plays the closing scene; the boss calls it when it falls.</summary>
    public void Play()
    {
        if (cutsceneTimeline != null) cutsceneTimeline.Play();
    }
}
