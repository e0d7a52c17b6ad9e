using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A spear that shoots along its facing while active: it hits the hero once per flight, sticks in the
/// ground a while, jumps back to its start and rests before it may fly again. Each spear stack the hero
/// carries adds a tenth to its damage.
/// </summary>
public sealed class SpearTrap : Component, ITriggerHandler
{
    public const float StackBonus = 0.1f;

    public bool isActive;
    /// <summary>Seconds it stays in the ground.</summary>
    public float delayTimeReset;
    /// <summary>Seconds it rests at its start before it may fly again.</summary>
    public float delayTimeActive;
    /// <summary>Units per second.</summary>
    public float speedCf;
    public ParticleSystem? effect;
    public float damage;
    /// <summary>Percent chance of a critical mark.</summary>
    public float ratioCrit;
    public List<EffectFactory> effectFactoryList = new();
    public Vector2 posOrigin;
    public Vector2 speed;
    public bool isContactGround;
    public bool isContactPlayer;
    public float delayTime;

    private readonly Action rearm;

    public SpearTrap() => rearm = Rearm;

    protected override void OnStart()
    {
        var p = Transform.LocalPosition;
        posOrigin = new Vector2(p.X, p.Y);
        isContactGround = isContactPlayer = false;
    }

    /// <summary>One step of flight along the spear's facing (straight down at rotation 0).</summary>
    public void ActiveSpear()
    {
        if (isContactGround) return;
        float z = Transform.EulerAngles.Z * MathF.PI / 180f;
        speed = speedCf * new Vector2(MathF.Sin(z), -MathF.Cos(z));
        Transform.Position += new Vector3(speed * Time.FixedDeltaTime, 0f);
    }

    protected override void OnFixedStep()
    {
        if (!isActive) return;
        ActiveSpear();
        if (delayTime <= 0f) return;
        delayTime -= Time.FixedDeltaTime;
        if (delayTime <= 0f) RefreshTrap();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        int layer = other.Owner.Layer;
        if (layer == WorldLayers.Ground && isActive)
        {
            isContactGround = true;
            delayTime = delayTimeReset;
            if (effect != null) effect.Play();
        }
        else if (layer == WorldLayers.Hero && other is CapsuleCollider2D && !other.IsTrigger
                 && other.GetComponentInParent<APlayerController>() is { IsSpecialSkill: false } hero)
            TakeDamageToPlayer(hero);
    }

    public void TakeDamageToPlayer(APlayerController hero)
    {
        if (isContactPlayer || isContactGround) return;
        isContactPlayer = true;
        var info = hero.PlayerInfo;
        int stacks = 0;
        if (info != null)
        {
            TrapEffects.Apply(effectFactoryList, info);
            if (info.FindEffectOfType(typeof(SpearEffect), out var found) && found is SpearEffect spear) stacks = spear.spearCount;
        }
        hero.TakeDamage(new DamageInfo.Builder()
            .WithDamageType(DamageType.Physical)
            .WithDamage(damage * (1f + StackBonus * stacks))
            .WithIsCrit(Rng.RangeInclusive(1, 100) <= ratioCrit)
            .WithAttacker(Attacker.Trap)
            .WithTargetInfo(info)
            .Build());
    }

    /// <summary>Back to the start; it may fly and hurt again after its rest.</summary>
    public void RefreshTrap()
    {
        Transform.LocalPosition = new Vector3(posOrigin, 0f);
        Tweens.DelayedCall(this, delayTimeActive, rearm);
    }

    private void Rearm()
    {
        isContactGround = false;
        isContactPlayer = false;
    }
}
