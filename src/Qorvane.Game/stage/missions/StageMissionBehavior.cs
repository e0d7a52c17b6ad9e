using Qorvane.Engine.Content;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A mission evaluator shared by every stage that names it: it hooks itself to the running stage hub
/// when its mission starts, counts during play, unhooks at the win and answers whether a goal is met.
/// Its counters belong to the run in progress; <see cref="Init"/> resets them.
/// </summary>
public abstract class StageMissionBehavior : DataAsset
{
    public const string GoalPlaceholder = "<goal>";

    /// <summary>The mission's text; "&lt;goal&gt;" stands for the goal.</summary>
    public string missionDescription = "";

    /// <summary>Starts the mission for a new run on the running hub; a second call keeps one subscription.</summary>
    public abstract void Init(float goal);

    public abstract bool IsGoalFulfilled(float goal);

    /// <summary>The menu text: the description with the goal written in.</summary>
    public virtual string GetMissionDescription(float goal) => missionDescription.Replace(GoalPlaceholder, Number(goal), StringComparison.Ordinal);

    /// <summary>The text shown during play; the menu text unless a kind shows its progress.</summary>
    public virtual string GetMissionDescriptionInGame(float goal) => GetMissionDescription(goal);

    /// <summary>A number in its shortest decimal form (3, 0.5).</summary>
    protected static string Number(float value) => Invariant.ToText(value);

    /// <summary>"count/goal" in place of the goal, the count capped at the goal.</summary>
    protected string Progress(float count, float goal) =>
        missionDescription.Replace(GoalPlaceholder, Number(Math.Min(count, goal)) + "/" + Number(goal), StringComparison.Ordinal);

    /// <summary>The hub missions hook to; logged when a mission starts outside a stage.</summary>
    protected StageManager? Hub()
    {
        var hub = StageManager.Instance;
        if (hub == null) Engine.Core.Log.Warning($"Mission '{name}' started with no stage hub running; it counts nothing.");
        return hub;
    }
}
