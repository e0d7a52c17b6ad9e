using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>An enemy's movement tuning, sensing boxes and patrol path; every value comes from its template.</summary>
public class EnemyConfig : Component
{
    /// <summary>Patrol speed, units per second.</summary>
    public float moveSpeed;
    /// <summary>Chase speed while the hero is seen.</summary>
    public float runSpeed;
    /// <summary>Length of the wall ray ahead, times the absolute x scale.</summary>
    public float offsetWeapon;
    /// <summary>The vision trigger: offset (x, y) and size in the enemy's local space.</summary>
    public Rect visionBox;
    /// <summary>The attack-range trigger, same encoding.</summary>
    public Rect attackBox;
    /// <summary>Patrol offsets along x from the start: [0] the left end, [1] the right end.</summary>
    public int[] movePath = Array.Empty<int>();
}
