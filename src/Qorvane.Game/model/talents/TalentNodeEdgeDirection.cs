namespace Qorvane.Game;

/// <summary>How the skill page draws the edge into a node.</summary>
public enum TalentNodeEdgeDirection
{
    Vertical = 0,
    Horizontal = 1,
    Diagonal = 2,
}
