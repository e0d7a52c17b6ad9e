namespace Qorvane.Engine.Physics2D;

/// <summary>Axes a dynamic body is kept from moving along. All set is how a dying enemy is pinned.</summary>
[Flags]
public enum BodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
