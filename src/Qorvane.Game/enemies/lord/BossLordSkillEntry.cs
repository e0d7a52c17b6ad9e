using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>One authored skill of the lord: the animation it plays, the damage of its blade and its attack-range box.</summary>
public sealed class BossLordSkillEntry
{
    public string skillAnimation = "";
    public float damage;
    /// <summary>Offset (x, y) and size of the attack-range box while the skill is chosen.</summary>
    public Rect attackBox;
}
