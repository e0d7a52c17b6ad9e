/*
 * Judges the hero's health at the moment it is asked, through the running hub's player. The hub
 * reference kept by Init serves only the win subscription, which removes itself when the win
 * comes.
 */
namespace Qorvane.Game;

/// <summary>End the stage with at least a fraction of the hero's health (0.5 reads "50%").</summary>
public sealed class CompleteStageWithHPMissionBehavior : StageMissionBehavior
{
    private StageManager? hub;
    private readonly Action onCompleteStage;

    public CompleteStageWithHPMissionBehavior() => onCompleteStage = StageManager_OnCompleteStage;

    public override void Init(float goal)
    {
        Unhook();
        hub = Hub();
        if (hub != null) hub.OnCompleteStage += onCompleteStage;
    }

    public override bool IsGoalFulfilled(float goal)
    {
        var running = StageManager.Instance;
        var hero = running != null ? running.playerController : null;
        var info = hero != null ? hero.PlayerInfo : null;
        // A missing hub, hero or hero info all end here as a goal not met.
        if (info == null)
        {
            Engine.Core.Log.Warning($"Mission '{name}' has no hero health to judge; it is not met.");
            return false;
        }
        var max = info.hp.Value;
        // The check on max comes first, so a maximum of 0 fails without a division. With 40 of 80
        // health the share is 0.5, which meets a goal of 0.5.
        return max > 0f && info.currentHP / max >= goal;
    }

    // Rounded so that float noise (0.3 × 100) does not reach the text.
    public override string GetMissionDescription(float goal) =>
        missionDescription.Replace(GoalPlaceholder, Number(MathF.Round(goal * 100f, 3)) + "%", StringComparison.Ordinal);

    private void StageManager_OnCompleteStage() => Unhook();

    private void Unhook()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= onCompleteStage;
        hub = null;
    }
}
