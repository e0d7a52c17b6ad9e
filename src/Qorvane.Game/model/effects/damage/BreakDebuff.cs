namespace Qorvane.Game;

/// <summary>
/// The armor and power breaks: on landing they strip the listed removable buffs, then add one damage
/// factor that lasts until something removes the break. A second break of the same class strips all
/// the same but adds nothing.
/// </summary>
public abstract class BreakDebuff<T> : Effect<T> where T : EffectData
{
    public override bool IsDebuff() => true;

    protected abstract bool Strips(Type effectClass);

    /// <summary>The stat the break's factor goes on.</summary>
    protected abstract CharacterStat BrokenStat { get; }

    protected abstract float FactorPercent { get; }

    public override bool ApplyEffect()
    {
        bool broken = false;
        var effects = target.effectList;
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            if (i >= effects.Count) continue;
            var effect = effects[i];
            if (effect is null) continue;
            if (effect.GetType() == GetType()) broken = true;
            else if (effect.IsRemovableByOtherEffect && Strips(effect.GetType())) effect.RemoveEffectFromCharacter();
        }
        if (broken || !target.AddEffect(this)) return false;
        BrokenStat.AddModifier(new StatModifier(FactorPercent, StatModType.PercentMult, this));
        return true;
    }

    public override void RemoveEffectFromCharacter()
    {
        BrokenStat.RemoveAllModifiersFromSource(this);
        target.RemoveEffect(this);
    }
}
