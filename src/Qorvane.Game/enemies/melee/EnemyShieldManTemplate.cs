namespace Qorvane.Game;

/// <summary>The shield man's template: the stretch of floor (local x) its charge may cover; both 0 for no limit.</summary>
public sealed class EnemyShieldManTemplate : EnemyTemplate
{
    public float leftLimitX;
    public float rightLimitX;
}
