using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// One stat raised by a modifier while it lasts. Buffs of different stats run side by side, each in
/// its own registry slot, so each ends, is cleansed and is revived away on its own.
/// </summary>
public sealed class StatBuff : Effect<StatBuffData>
{
    private StatType registeredStat;
    private CharacterStat? raised;

    public override int RegistrySlot => (int)registeredStat;

    public override bool IsDebuff() => false;

    public override bool ApplyEffect()
    {
        foreach (var effect in target.effectList)
        {
            if (effect is StatBuff active && active.registeredStat == data.statType)
            {
                active.ResetEffectRemainingTime(data.Duration);
                return false;
            }
        }
        registeredStat = data.statType;
        target.AddEffect(this);
        BeginEffect();
        return true;
    }

    protected override IEnumerator EffectRoutine()
    {
        raised = StatOf(registeredStat);
        data.characterStat = raised;
        if (raised is null)
        {
            // Stays registered, doing nothing, until removed from outside.
            Log.Warning("No such stats");
            yield break;
        }
        raised.AddModifier(new StatModifier(data.buffAmount, data.statModType, this));
        InitFX(typeof(StatBuff));
        remainingTime = data.Duration;
        yield return CountDown();
        OnEffectEnd();
    }

    protected override void OnEffectEnd()
    {
        if (raised is not null) raised.RemoveAllModifiersFromSource(this);
        base.OnEffectEnd();
    }

    private CharacterStat? StatOf(StatType type) => type switch
    {
        StatType.HP => target.hp,
        StatType.ATK => target.atk,
        StatType.DEF => target.def,
        StatType.LUCK => target.luck,
        StatType.CRITDMG => target.critDamage,
        _ => null,
    };

    public override string GetInDepthDescription() =>
        FillPlaceholder(FillPlaceholder(data.inDepthDescription, "<buffAmount>", data.buffAmount), "<duration>", data.Duration);
}
