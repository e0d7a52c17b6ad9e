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
    /// <summary>The animation layer the 3D hero casts on.</summary>
    public int skillAnimationLayer;

    public event Action? OnStartSkill, OnEndSkill, OnLoadSkillStats;
    /// <summary>The skill's cooldown begins; the button cools for <see cref="cooldownTime"/> × the argument.</summary>
    public event Action<float>? OnCooldownStart;

    public int SkillAnimationLayer => skillAnimationLayer;
    public virtual SkillData? SkillData => null;
    /// <summary>How a hero controller casts it.</summary>
    public virtual SkillKind Kind => SkillKind.Plain;
    public virtual string SkillAnimation => skillAnimation;
    public virtual bool JumpInterruptSkill => false;
    public virtual bool CanJumpDuringSkill => false;
    public virtual bool CanUseSkill() => true;
    public virtual void StartSkill() { }
    public virtual void UpdateSkill() { }
    public virtual void EndSkill() { }
    public virtual void CancelSkill() { }

    protected void RaiseStartSkill() => OnStartSkill?.Invoke();
    protected void RaiseEndSkill() => OnEndSkill?.Invoke();
    protected void RaiseLoadSkillStats() => OnLoadSkillStats?.Invoke();
    protected void RaiseCooldownStart(float multiplier) => OnCooldownStart?.Invoke(multiplier);
}
