namespace Qorvane.Game;

/// <summary>Where the skill page centres when it focuses a node.</summary>
public enum TalentNodeRecenterType
{
    NodePosition = 0,
    Custom = 1,
}
