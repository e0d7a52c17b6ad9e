using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The developer tools' layout switcher: opening it puts every skill-button group back at its first layout.</summary>
public sealed class AbTestingModeControl : Component
{
    /// <summary>The groups it moves; the stage's own groups when none are set.</summary>
    public List<TestModeSkillButtons> modeControls = new();

    protected override void OnEnable()
    {
        if (modeControls.Count == 0) Runtime.FindAll(modeControls, includeInactive: true);
        foreach (var group in modeControls)
            if (group != null) group.SetPosition(0);
    }
}
