using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A hero the player can field. Its stats live here between stages, carrying the modifiers of worn
/// equipment and talents, and are copied into the stage character's combat component. For now the
/// stats, the skills and the worn equipment.
/// </summary>
public class PlayableCharacterData : DataAsset
{
    /// <summary>The character's unique id: the key of the roster save and of worn pieces.</summary>
    public string characterGuid = "";
    public CharacterBaseStats? baseStats;
    public List<SkillData> skillDatas = new();
    public CharacterEquipmentData? equipment;

    // Run time: made by InitStatsOnLoad, then changed only through modifiers.
    public CharacterStat? powerSkill, hp, atk, def, luck, critDamage, mp, spd;

    public string CharacterGuid => characterGuid;
    public CharacterBaseStats? BaseStats => baseStats;
    public List<SkillData> SkillDatas => skillDatas;
    public CharacterEquipmentData? Equipment => equipment;

    /// <summary>Fresh stats without modifiers from the base stats; all zero when the asset names none.</summary>
    public void InitStatsOnLoad()
    {
        if (baseStats is null) Log.Error($"{this} has no base stats; its stats start at 0.");
        var b = baseStats;
        powerSkill = new CharacterStat(b?.basePowerSkill ?? 0f);
        hp = new CharacterStat(b?.baseHP ?? 0f);
        atk = new CharacterStat(b?.baseATK ?? 0f);
        def = new CharacterStat(b?.baseDEF ?? 0f);
        luck = new CharacterStat(b?.baseLUCK ?? 0f);
        mp = new CharacterStat(b?.baseMP ?? 0f);
        critDamage = new CharacterStat(b?.baseCritDamage ?? 0f);
        spd = new CharacterStat(b?.baseSpeedMultiplier ?? 0f);
    }

    /// <summary>
    /// Gives the stage character all fourteen stats, without modifiers, at this character's current
    /// values; the factors start at 1.
    /// </summary>
    public void ApplyStats(CharacterInfo characterInfo)
    {
        if (hp is null || hp.Value == 0f) InitStatsOnLoad();
        characterInfo.powerSkill = new CharacterStat(powerSkill!.Value);
        characterInfo.hp = new CharacterStat(hp!.Value);
        characterInfo.atk = new CharacterStat(atk!.Value);
        characterInfo.def = new CharacterStat(def!.Value);
        characterInfo.luck = new CharacterStat(luck!.Value);
        characterInfo.mp = new CharacterStat(mp!.Value);
        characterInfo.critDamage = new CharacterStat(critDamage!.Value);
        characterInfo.speedMultiplier = new CharacterStat(spd!.Value);
        characterInfo.accuracy = new CharacterStat(1f);
        characterInfo.outgoingPhysicalFinalDamageMultiplier = new CharacterStat(1f);
        characterInfo.receivedPhysicalFinalDamageMultiplier = new CharacterStat(1f);
        characterInfo.outgoingMagicalFinalDamageMultiplier = new CharacterStat(1f);
        characterInfo.receivedMagicalFinalDamageMultiplier = new CharacterStat(1f);
        characterInfo.manaCostMultiplier = new CharacterStat(1f);
    }
}
