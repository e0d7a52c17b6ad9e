/*
 * Turns hits critical during one chosen dash of the special skill. Subscribe finds the skill and
 * the attack box and listens for dashes; each announced dash goes through Hook, which attaches or
 * detaches the Critical handler on the box. Unsubscribe undoes both subscriptions.
 */
namespace Qorvane.Game;

/// <summary>Makes every hit of one dash of the hero's special skill a critical hit.</summary>
public sealed class SpecialSkillHitPassiveBehaviour : StandalonePassiveEffect
{
    public int dashIndexToCrit;
    public CharacterInfo? characterInfo;
    public ZirSpecialSkill3D? specialSkill3D;
    public PlayerAttackBox3D? playerAttackBox3D;
    /// <summary>
    /// True while the critical handler is attached, so a repeated announcement of the chosen dash
    /// cannot attach it twice.
    /// </summary>
    private bool hooked;
    private readonly Action<int> onDash;
    private readonly Func<DamageInfo, DamageInfo> critical;

    public SpecialSkillHitPassiveBehaviour()
    {
        onDash = OnDash;
        critical = Critical;
    }

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        hooked = false;
        specialSkill3D = characterInfo.GetComponentInChildren<ZirSpecialSkill3D>(includeInactive: true);
        if (specialSkill3D != null) specialSkill3D.OnSpecialSkillDash += onDash;
        playerAttackBox3D = characterInfo.GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
    }

    // The crit stays on from the chosen dash until the next dash is announced.
    private void OnDash(int index) => Hook(index == dashIndexToCrit);

    private void Hook(bool on)
    {
        if (playerAttackBox3D == null || hooked == on) return;
        if (on) playerAttackBox3D.OnAnyAttackHitDamageable += critical;
        else playerAttackBox3D.OnAnyAttackHitDamageable -= critical;
        hooked = on;
    }

    private DamageInfo Critical(DamageInfo record)
    {
        // Hits that are already critical pass through, so the multiplier is not applied again;
        // otherwise 100 damage with a critDamage of 1.5 becomes 150.
        if (record.IsCrit || characterInfo == null) return record;
        return new DamageInfo.Builder().WithTemplate(record)
            .WithDamage(record.Damage * characterInfo.critDamage.Value)
            .WithIsCrit(true)
            .Build();
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = null;
        if (specialSkill3D != null) specialSkill3D.OnSpecialSkillDash -= onDash;
        specialSkill3D = null;
        // Must come before the attack box is cleared, because Hook returns early on null and would
        // leave the handler attached.
        Hook(false);
        playerAttackBox3D = null;
    }

    public override string GetDescription() => " ";
}
