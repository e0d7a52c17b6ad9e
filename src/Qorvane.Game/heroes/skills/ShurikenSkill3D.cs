/*
 * Throws one star per cast for the 3D hero. StartSkill starts the cooldown and plays the
 * upper-body one-shot; its callback, Thrown, spawns the star and then ends the skill.
 * SpawnShuriken is public, so other code can add stars with their own damage factor and angle
 * without touching the cooldown or ending the cast.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's shuriken throw: an upper-body one-shot while the hero keeps moving; the star leaves
/// the hand when the one-shot ends. A cancelled throw still throws.
/// </summary>
public class ShurikenSkill3D : BaseSkill<ShurikenSkillData>
{
    public override SkillKind Kind => SkillKind.Shuriken;

    public const string ThrowState = "throw_start";

    public ShurikenSkillData? skillAb;
    public PlayerController3D? playerController;
    public Player3DAnimationController? playerAnimationController;
    public CharacterInfo? playerInfo;
    public Prefab? shurikenTemplate;
    public ParticleSystem? shurikenThrowFX;
    public float damageMultiplier;
    public int maxCount = 3;
    public float delay = 0.5f;
    public float shurikenVelocity = 15f;
    private readonly Action thrown;

    public event Action<ShurikenRotate>? OnShurikenSpawn;

    public ShurikenSkill3D() => thrown = Thrown;

    public override bool CanJumpDuringSkill => true;

    protected override void LoadSpecificSkillData()
    {
        damageMultiplier = skillDataSO!.DamageMultiplier;
        maxCount = skillDataSO.MaxCount;
    }

    public override void StartSkill()
    {
        RaiseCooldownStart(playerController == null ? 1f : playerController.skillCooldownMultiplier);
        // Without an animation controller no callback could arrive, so the throw happens at once
        // and the skill still ends.
        if (playerAnimationController != null) playerAnimationController.PlayOneShotAnimation(ThrowState, PlayerController3D.UpperBodyLayer, thrown);
        else Thrown();
    }

    private void Thrown()
    {
        SpawnShuriken(1f, 0f);
        EndSkill();
    }

    public override void EndSkill() => RaiseEndSkill();

    /// <summary>One star, <paramref name="angle"/> degrees upward from the throwing direction.</summary>
    public void SpawnShuriken(float customDamageMultiplier, float angle)
    {
        int h = playerController == null ? 1 : playerController.GetFacingDirection();
        // While sliding, the throw goes opposite to the facing; spawn side, velocity and turn all
        // follow this sign.
        if (playerController != null && playerController.IsSliding) h = -h;
        var local = Transform.LocalPosition;
        var point = new Vector3(local.X + 0.2f * h, local.Y + Transform.LocalScale.Y, local.Z);
        var parent = Transform.Parent;
        // The point is built from LocalPosition, so it is in the parent's space and must be
        // converted to world space before spawning.
        var at = parent == null ? point : parent.TransformPoint(point);
        if (shurikenThrowFX != null) shurikenThrowFX.Play();
        if (shurikenTemplate == null) return;
        var o = shurikenTemplate.Instantiate(at, Quaternion.Identity);
        var shuriken = o.GetComponent<ShurikenRotate>();
        if (shuriken == null)
        {
            Log.Warning($"{Name}: the shuriken template '{shurikenTemplate.Name}' has no ShurikenRotate");
            return;
        }
        float atk = playerInfo == null ? 0f : playerInfo.atk.Value, power = playerInfo == null ? 0f : playerInfo.powerSkill.Value;
        // Power adds to the level multiplier rather than scaling it: attack 10, multiplier 1.5,
        // power 0.5 and custom factor 1 give 20. Without playerInfo the damage is 0.
        shuriken.damage = atk * (damageMultiplier + power) * customDamageMultiplier;
        // Listeners see the final damage, but the velocity is set afterwards and overwrites one
        // they set.
        OnShurikenSpawn?.Invoke(shuriken);
        var rb = o.GetComponent<RigidBody2D>();
        if (rb == null) return;
        // Multiplying by h keeps positive angles upward on both sides: h = -1, speed 15 and angle
        // 30 give about (-13, 7.5).
        float turn = h * angle * MathUtil.Deg2Rad;
        var v = new Vector2(h * shurikenVelocity, 0f);
        rb.Velocity = new Vector2(v.X * MathF.Cos(turn) - v.Y * MathF.Sin(turn), v.X * MathF.Sin(turn) + v.Y * MathF.Cos(turn));
    }
}
