namespace Qorvane.Game;

/// <summary>One of a stage's three missions; completed once at a win and never cleared by play.</summary>
public sealed class StageMission
{
    public bool missionCompleted;
}
