using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A start condition of the cutscene on the same object.</summary>
public abstract class CutsceneCondition : Component
{
    /// <summary>Raised by the condition at the moment it becomes fulfilled.</summary>
    public event Action? OnConditionFulFilled;

    public abstract bool ConditionFulFilled { get; }

    protected void RaiseConditionFulFilled() => OnConditionFulFilled?.Invoke();
}
