namespace Qorvane.Game;

/// <summary>The ronin's template: its dash speed and the stretch of floor (local x) the dash may cover; both limits 0 for none.</summary>
public sealed class EnemyRoninTemplate : EnemyTemplate
{
    public float dashSpeed;
    public float leftLimitX;
    public float rightLimitX;
}
