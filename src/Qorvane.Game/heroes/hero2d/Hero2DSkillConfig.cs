using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// How the 2D hero's skills are tuned on its components: the skill data each button reads, and the
/// values that live on the components themselves (speeds, the throw's wind-up, the fire glow, the
/// special's hit multipliers).
/// </summary>
public sealed class Hero2DSkillConfig : DataAsset
{
    public DashSkillData? dashSkill;
    public GoukaMekkyakuSkillData? fireSwordSkill;
    public InvisibleSkillData? invisibleSkill;
    public ShurikenSkillData? shurikenSkill;

    public float dashSpeed;
    public float dashDamageMultiplier;
    public float dashAlternateSpeed;
    public float dashAlternateSpeedMultiplier = 1f;

    public float shurikenDelay;
    public float shurikenVelocity;
    /// <summary>Degrees per second; negative spins clockwise.</summary>
    public float shurikenRotationSpeed;

    public float fireLightRestingIntensity;
    public float fireLightPeakIntensity;
    public float fireLightRadius;
    public float fireLightWindUpTime;
    public float fireLightFullTime;
    public float fireLightSettleDownTime;

    public string specialAnimation = "";
    public float specialFirstHit;
    public List<float> specialHitMultipliers = new();
}
