using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>What every cutscene shares: its start and end events, the dialogue it may play and the conditions that must hold before it starts.</summary>
public abstract class BaseCutscene : Component
{
    public event Action? OnStartCutscene;
    public event Action? OnEndCutscene;

    public Dialogue? dialogue;
    public CutsceneCondition[] cutsceneConditions = Array.Empty<CutsceneCondition>();

    /// <summary>True with no conditions; otherwise only when every condition holds.</summary>
    public bool AllConditionFulfilled
    {
        get
        {
            foreach (var condition in cutsceneConditions)
                if (!condition.ConditionFulFilled) return false;
            return true;
        }
    }

    /// <summary>Takes every condition on the same object, in component order. Overrides call the base first.</summary>
    protected override void OnWake()
    {
        cutsceneConditions = Owner.GetComponents<CutsceneCondition>();
    }

    protected void RaiseStartCutscene() => OnStartCutscene?.Invoke();
    protected void RaiseEndCutscene() => OnEndCutscene?.Invoke();
}
