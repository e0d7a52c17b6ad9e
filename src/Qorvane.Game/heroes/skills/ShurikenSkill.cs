using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The shuriken throw, played on the hand track: after a short wind-up one shuriken flies off in the
/// facing direction (away from the wall while sliding) and the hero is free again at once.
/// Lives on the hero's own object, whose x scale is its facing.
/// </summary>
public class ShurikenSkill : BaseSkill<ShurikenSkillData>
{
    public override SkillKind Kind => SkillKind.Shuriken;

    public PlayerState? playerState;
    public CharacterInfo? playerInfo;
    public Prefab? shurikenTemplate;
    public ParticleSystem? shurikenThrowFX;
    public float damageMultiplier = 1f;
    public int maxCount = 3;
    public float delay = 0.5f;
    public float shurikenVelocity = 15f;
    /// <summary>The hero whose cast ends when the shuriken leaves the hand.</summary>
    public PlayerController? playerController;

    public event Action<ShurikenRotate>? OnShurikenSpawn;

    private readonly Action throwOwn;

    public ShurikenSkill() => throwOwn = ThrowOwn;

    protected override void LoadSpecificSkillData()
    {
        damageMultiplier = skillDataSO!.DamageMultiplier;
        maxCount = skillDataSO.MaxCount;
    }

    public override void StartSkill() => Invoke(throwOwn, delay);

    private void ThrowOwn()
    {
        SpawnShuriken(1f, 0f);
        RaiseCooldownStart(1f);
    }

    /// <summary>Throws one shuriken; passive abilities call it for extra ones at an angle.</summary>
    public void SpawnShuriken(float customDamageMultiplier, float angle)
    {
        var facing = Transform.LocalScale.X;
        var s = MathF.Sign(facing) * (playerState != null && playerState.State == State.Sliding ? -1f : 1f);
        if (shurikenThrowFX != null)
        {
            var fx = shurikenThrowFX.Transform;
            var p = fx.LocalPosition;
            fx.LocalPosition = new Vector3(MathF.Abs(p.X) * s * MathF.Sign(facing), p.Y, p.Z);
            shurikenThrowFX.Play();
        }
        var damage = customDamageMultiplier * Atk * damageMultiplier;
        var scale = Transform.LocalScale;
        // Out of the hand on the throwing side: a throw away from a wall must not start inside the wall.
        var local = Transform.LocalPosition + new Vector3(0.75f * MathF.Abs(scale.X) * s, 0.7f * scale.Y, 0f);
        var parent = Transform.Parent;
        var at = parent == null ? local : parent.TransformPoint(local);
        var direction = new Vector2(s * shurikenVelocity, 0f);
        var turn = s * angle * MathUtil.Deg2Rad;
        var velocity = new Vector2(direction.X * MathF.Cos(turn) - direction.Y * MathF.Sin(turn), direction.X * MathF.Sin(turn) + direction.Y * MathF.Cos(turn));
        // Made at the next tween step, as a throw leaves the hand after the frame that asked for it.
        if (shurikenTemplate != null) Invoke(() => Spawn(at, damage, velocity), 0f);
        // Only the cast that threw ends: a knock-back inside the wind-up has already ended it.
        if (playerController != null && ReferenceEquals(playerController.ActiveSkill, this)) playerController.EndActiveSkill(this);
    }

    private void Spawn(Vector3 at, float damage, Vector2 velocity)
    {
        var o = shurikenTemplate!.Instantiate(at, Quaternion.Identity);
        var shuriken = o.GetComponent<ShurikenRotate>();
        if (shuriken == null)
        {
            Log.Warning($"{Name}: the shuriken template '{shurikenTemplate.Name}' has no ShurikenRotate");
            return;
        }
        shuriken.damage = damage;
        OnShurikenSpawn?.Invoke(shuriken);
        var rb = o.GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = velocity;
    }

    public override void EndSkill() => CancelSkill();

    public override void CancelSkill()
    {
        if (playerState != null && playerState.HandState != HandState.None) playerState.SetNewHandState(HandState.None);
    }

    private float Atk => playerInfo == null ? 0f : playerInfo.atk.Value;
}
