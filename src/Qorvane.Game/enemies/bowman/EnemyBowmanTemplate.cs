namespace Qorvane.Game;

/// <summary>The bowman's template: its arrow, the hop back's length and the world x bounds of the hop (equal bounds: no hop).</summary>
public sealed class EnemyBowmanTemplate : EnemyTemplate
{
    /// <summary>The arrow's object template, by registered name.</summary>
    public string arrow = "";
    public float jumpDistance;
    public float leftJumpLimit;
    public float rightJumpLimit;
}
