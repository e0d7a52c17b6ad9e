namespace Qorvane.Game;

/// <summary>One line of a skill's upgrade list; the list shows a lock until a talent node unlocks it.</summary>
public class UpgradeableDescription
{
    /// <summary>The label in front of the line, such as a level name.</summary>
    public string level = "";
    public string description = "";
    public bool unlocked;
}
