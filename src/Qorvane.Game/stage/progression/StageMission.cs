namespace Qorvane.Game;

/// <summary>One of a stage's three missions: a goal judged by a shared evaluator; completed once at a win and never cleared by play.</summary>
public sealed class StageMission
{
    public StageMissionBehavior? missionBehavior;
    public float goal;
    public bool missionCompleted;

    public bool MissionCompleted => missionCompleted;

    /// <summary>Starts the evaluator for this run; a mission without one has nothing to start.</summary>
    public void Init()
    {
        if (missionBehavior != null) missionBehavior.Init(goal);
    }

    /// <summary>Whether the goal is met now (not the stored flag).</summary>
    public bool IsMissionGoalFulfilled() => missionBehavior != null && missionBehavior.IsGoalFulfilled(goal);

    /// <summary>Stores a met goal; a completed mission stays completed.</summary>
    public void UpdateProgress()
    {
        if (!missionCompleted) missionCompleted = IsMissionGoalFulfilled();
    }

    public string GetDescription() => missionBehavior != null ? missionBehavior.GetMissionDescription(goal) : "";

    public string GetDescriptionInGame() => missionBehavior != null ? missionBehavior.GetMissionDescriptionInGame(goal) : "";

    public void LoadStageMissionFromSave(bool complete) => missionCompleted = complete;
}
