using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The rules of one stage mode, held by the stage hub beside it. The hub forwards the hand-over, the win,
/// the hero's death, the loss, next and retry to it; the result screens ask it for the stage analytics.
/// </summary>
public abstract class StageManagerConfig : Component
{
    public const string BossDropEvent = "boss_drop_item_ev";

    public StageMission? stageMission1;
    public StageMission? stageMission2;
    public StageMission? stageMission3;

    /// <summary>The running stage's record is marked completed.</summary>
    public abstract bool StageCompleted { get; }

    /// <summary>The hand-over of the stage (0-based indices).</summary>
    public abstract void LoadStageMission(int chapterIndex, int stageIndex);

    public abstract void EndStage();

    public abstract void OnPlayerDead();

    public abstract void LoseStage();

    public abstract void LoadNextStage();

    public abstract void RetryStage();

    /// <summary>The stage analytics event; a mode without one sends nothing.</summary>
    public virtual void LogEvent(int value, int action, int diamonds, int save) { }

    /// <summary>Sends what a boss dropped, with the level code of the running stage.</summary>
    public void LogEventDropBoss(int gold, int gem)
    {
        var level = SceneLoadHandler.Instance is { } flow ? flow.GetLevelEvent() : 0;
        AnalyticsHelper.Event.LogEvent(BossDropEvent,
            new AnalyticsParameter(BossDropEvent + "_level", Invariant.ToText(level)),
            new AnalyticsParameter(BossDropEvent + "_gold", Invariant.ToText(gold)),
            new AnalyticsParameter(BossDropEvent + "_gem", Invariant.ToText(gem)));
    }
}
