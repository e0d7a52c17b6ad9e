namespace Qorvane.Game;

/// <summary>Leaving the adventure tab closes its stage list, so coming back shows the chapter cards.</summary>
public sealed class TabButtonResetPanelBehavior : TabButtonBehavior
{
    public StageSelection? stageSelection;

    public override void UndoBehavior()
    {
        if (stageSelection != null && stageSelection.IsShowing) stageSelection.BackToChapterSelection();
    }
}
