using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The active skill on a hero's button; also the base of enemy skills. The settings and calls a hero controller uses.</summary>
public abstract class BaseSkill : Component
{
    /// <summary>The cast animation; a hero refuses a skill without one.</summary>
    public string skillAnimation = "";
    public float cooldownTime = 1f;
    /// <summary>The skill may be cast while jumping, falling, sliding or hit.</summary>
    public bool allowOnAir;
    public float manaCost;

    public virtual string SkillAnimation => skillAnimation;
    public virtual void StartSkill() { }
    public virtual void UpdateSkill() { }
    public virtual void EndSkill() { }
    public virtual void CancelSkill() { }
}
