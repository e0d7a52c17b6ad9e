using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// How the adventure hero is tuned on top of its body: movement and rage, the combo and its states,
/// the starting stats, the swing box, the four skills with the values that live on their components,
/// the rage special and the stage intro's run-in.
/// </summary>
public sealed class Hero3DControllerData : DataAsset
{
    public PhysicConfig? physicConfig;
    public BasicAttackSkillData? basicAttackSkill;
    /// <summary>Until the roster fields a character, the hero starts from these stats.</summary>
    public CharacterBaseStats? baseStats;
    public List<string> attackAnimationNames = new();
    public float lowerIsGroundedDelayThreshold;
    public float upperIsGroundedDelayThreshold;
    public float ceilingDistanceCheck;
    /// <summary>Seconds of protection after a revive.</summary>
    public float timeImmortal;

    public Vector2 attackBoxSize;
    public Vector2 attackBoxOffset;
    /// <summary>The trigger that notices ground closing on the hero riding a moving platform.</summary>
    public Vector2 crushSensorSize;
    public Vector2 crushSensorOffset;

    public DashSkillData? dashSkill;
    public GoukaMekkyakuSkillData? fireSwordSkill;
    public InvisibleSkillData? invisibleSkill;
    public ShurikenSkillData? shurikenSkill;
    public ZirSpecialSkillData? specialSkill;

    public float dashSpeed;
    public float dashDamageMultiplier;
    public float dashAlternateSpeed;
    public float dashAlternateSpeedMultiplier = 1f;
    public float shurikenDelay;
    public float shurikenVelocity;
    /// <summary>Degrees per second; negative spins clockwise.</summary>
    public float shurikenRotationSpeed;
    public List<float> specialHitMultipliers = new();

    /// <summary>Seconds the hero runs in on its own at the stage start.</summary>
    public float introRunSeconds;
}
