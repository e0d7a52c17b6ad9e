using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Small stand-ins for the effect and passive families, and a way to make a fighter.</summary>
internal static class CombatFixtures
{
    /// <summary>A character from base stats, woken in a build scope so its fields are set first.</summary>
    public static CharacterInfo Fighter(float hp, float def = 0f, float atk = 0f, string name = "Fighter")
    {
        CharacterInfo info;
        using (EngineRuntime.Current!.BeginBuild())
        {
            var o = new SceneObject(name);
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { baseHP = hp, baseDEF = def, baseATK = atk };
        }
        return info;
    }

    /// <summary>A character that takes its stats, equipment and skills from a playable character.</summary>
    public static CharacterInfo Hero(PlayableCharacterData data)
    {
        CharacterInfo info;
        using (EngineRuntime.Current!.BeginBuild())
        {
            info = new SceneObject("Hero").AddComponent<CharacterInfo>();
            info.useBaseStats = false;
            info.useCharacterData = true;
            info.characterData = data;
        }
        return info;
    }

    public static DamageInfo Hit(float damage, float ignoreDef = 0f, float finalMultiplier = 0f,
        DamageType type = DamageType.Physical, HashSet<Type>? ignoreBuffs = null)
    {
        var b = new DamageInfo.Builder()
            .WithDamage(damage)
            .WithPercentIgnoreDEF(ignoreDef)
            .WithPercentFinalDamageIncrease(finalMultiplier)
            .WithDamageType(type);
        if (ignoreBuffs is not null) b.WithTargetBuffsToIgnore(ignoreBuffs);
        return b.Build();
    }
}

/// <summary>The common effect shape: registers on apply, adds its modifier, undoes both on removal.</summary>
internal abstract class TestEffect : Effect
{
    public readonly CharacterInfo target;
    private readonly float defBonus;

    protected TestEffect(CharacterInfo target, float defBonus = 0f)
    {
        this.target = target;
        this.defBonus = defBonus;
    }

    public int Applications { get; private set; }

    public override bool ApplyEffect()
    {
        if (!target.AddEffect(this)) return false;
        Applications++;
        if (defBonus != 0f) target.def.AddModifier(new StatModifier(defBonus, StatModType.Flat, this));
        return true;
    }

    public override void RemoveEffectFromCharacter()
    {
        target.def.RemoveAllModifiersFromSource(this);
        target.RemoveEffect(this);
    }
}

internal sealed class ShieldBuff(CharacterInfo target, float defBonus = 100f) : TestEffect(target, defBonus)
{
    public override bool IsDebuff() => false;
}

internal class BurnDebuff(CharacterInfo target) : TestEffect(target)
{
    public override bool IsDebuff() => true;
}

/// <summary>Derives from a debuff: one active effect per exact class, so it may run beside a burn.</summary>
internal sealed class StrongBurnDebuff(CharacterInfo target) : BurnDebuff(target);

internal sealed class CountingPassive : StandalonePassiveEffect
{
    public int Subscribed, Unsubscribed;

    public CountingPassive(string id, bool stackable = false)
    {
        name = id;
        this.id = id;
        isStackable = stackable;
    }

    public int Live => Subscribed - Unsubscribed;

    public override void Subscribe(CharacterInfo characterInfo) => Subscribed++;
    public override void Unsubscribe(CharacterInfo characterInfo) => Unsubscribed++;

    public override string GetDescription() => modifierDescription;
}
