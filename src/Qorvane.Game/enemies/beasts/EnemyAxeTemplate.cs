namespace Qorvane.Game;

/// <summary>The axe man's template: the stretch of world x the target must stand in for a leap; both 0 for no limit.</summary>
public sealed class EnemyAxeTemplate : EnemyTemplate
{
    public float leftLimitX;
    public float rightLimitX;
}
