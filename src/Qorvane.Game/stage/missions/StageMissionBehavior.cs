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
    /// <summary>The text for a goal of 0 ("no revives"); the plain text when empty.</summary>
    public string noneDescription = "";
    /// <summary>The text for a goal of 1 ("1 time"); the plain text when empty.</summary>
    public string oneDescription = "";

    /// <summary>Starts the mission for a new run on the running hub; a second call keeps one subscription.</summary>
    public abstract void Init(float goal);

    public abstract bool IsGoalFulfilled(float goal);

    /// <summary>The menu text: the description with the goal written in.</summary>
    public virtual string GetMissionDescription(float goal) => TextFor(goal).Replace(GoalPlaceholder, Number(goal), StringComparison.Ordinal);

    /// <summary>The description that reads right for the goal: its own text for none and for one where authored.</summary>
    protected string TextFor(float goal)
    {
        if (goal == 0f && noneDescription.Length > 0) return noneDescription;
        if (goal == 1f && oneDescription.Length > 0) return oneDescription;
        return missionDescription;
    }

    /// <summary>The text shown during play; the menu text unless a kind shows its progress.</summary>
    public virtual string GetMissionDescriptionInGame(float goal) => GetMissionDescription(goal);

    /// <summary>A number in its shortest decimal form (3, 0.5).</summary>
    protected static string Number(float value) => Invariant.ToText(value);

    /// <summary>"count/goal" in place of the goal, the count capped at the goal.</summary>
    protected string Progress(float count, float goal) =>
        TextFor(goal).Replace(GoalPlaceholder, Number(Math.Min(count, goal)) + "/" + Number(goal), StringComparison.Ordinal);

    /// <summary>The hub missions hook to; logged when a mission starts outside a stage.</summary>
    protected StageManager? Hub()
    {
        var hub = StageManager.Instance;
        if (hub == null) Engine.Core.Log.Warning($"Mission '{name}' started with no stage hub running; it counts nothing.");
        return hub;
    }
}
