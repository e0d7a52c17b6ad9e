namespace Qorvane.Game;

/// <summary>Berserk: the 3D hero attacks faster and its skills cool down by another factor, until removed from outside.</summary>
public sealed class BerserkBuff : Effect<BerserkBuffData>
{
    public override bool IsDebuff() => false;

    public override bool LastsUntilRemoved => true;

    protected override void BeginEffect()
    {
        ApplySpeedModifier(data.speedModifier, data.skillCooldownMultiplier);
        InitFX(typeof(BerserkBuff));
    }

    /// <summary>Only the 3D hero has these speeds; on anyone else nothing changes.</summary>
    public void ApplySpeedModifier(float newSpeed, float newSkillCooldownMultiplier)
    {
        if (target == null) return;
        var hero = target.GetComponent<PlayerController3D>();
        if (hero == null) return;
        hero.UpdateAttackSpeed(newSpeed);
        hero.skillCooldownMultiplier = newSkillCooldownMultiplier;
    }

    // Back to the normal speeds, not to whatever was set before.
    public override void RemoveEffectFromCharacter()
    {
        ApplySpeedModifier(1f, 1f);
        RemoveEffect();
    }
}
