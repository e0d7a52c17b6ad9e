using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The starting stats of an enemy, a boss or a training dummy.</summary>
public sealed class CharacterBaseStats : DataAsset
{
    public float baseHP;
    public float baseATK;
    public float baseDEF;
    public float baseLUCK;
    public float baseCritDamage = 2f;
    public float baseMP = 100f;
    public float baseSpeedMultiplier = 100f;
    public float baseAccuracy = 1f;
    public float basePowerSkill = 100f;

    /// <summary>
    /// Gives the character fresh hp, atk, def, luck, accuracy, critDamage and the two physical
    /// final-damage factors; old modifiers go with the old objects. Current HP is the caller's.
    /// </summary>
    public void ApplyStats(CharacterInfo characterInfo)
    {
        characterInfo.hp = new CharacterStat(baseHP);
        characterInfo.atk = new CharacterStat(baseATK);
        characterInfo.def = new CharacterStat(baseDEF);
        characterInfo.luck = new CharacterStat(baseLUCK);
        // Accuracy is always 1 for these characters: baseAccuracy is authored but not read.
        characterInfo.accuracy = new CharacterStat(1f);
        characterInfo.critDamage = new CharacterStat(baseCritDamage);
        characterInfo.outgoingPhysicalFinalDamageMultiplier = new CharacterStat(1f);
        characterInfo.receivedPhysicalFinalDamageMultiplier = new CharacterStat(1f);
    }
}
