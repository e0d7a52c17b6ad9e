namespace Qorvane.Game;

/// <summary>How far a talent node is: its number is what the roster file stores.</summary>
public enum TalentNodeState
{
    Locked = 0,
    Unlocked = 1,
    Learned = 2,
}
