namespace Qorvane.Game;

/// <summary>Whether the skill page shows a node, and with the new mark.</summary>
public enum TalentNodeHideState
{
    Show = 0,
    ShowWithNewIcon = 1,
    Hide = 2,
}
