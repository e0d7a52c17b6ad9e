using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A hero the player can field. Its stats live here between stages, carrying the modifiers of worn
/// equipment, set bonuses and learned talents, and are copied into the stage character's combat
/// component when a stage starts.
/// </summary>
public class PlayableCharacterData : DataAsset
{
    /// <summary>The character's unique id: the key of the roster save and of worn pieces.</summary>
    public string characterGuid = "";
    /// <summary>The code-drawn portrait on the skill page.</summary>
    public string characterSkillScreenIcon = "";
    public CharacterBaseStats? baseStats;
    [CustomListElementName("Skill", 1)]
    public List<SkillData> skillDatas = new();
    public TalentTree? talentTree;
    [DisplayAllField]
    public CharacterEquipmentData? equipment;
    /// <summary>The support items the character may use in stages; talents add to it.</summary>
    public List<SupportItem> allowedInGameSupportItems = new();
    /// <summary>The trees of the old talent layout, in the old file's order; read only to refund them.</summary>
    public List<TalentTree> oldVersionTalentTrees = new();

    // Run time: made by InitStatsOnLoad, then changed only through modifiers.
    public CharacterStat? powerSkill, hp, atk, def, luck, critDamage, mp, spd;

    public string CharacterGuid => characterGuid;
    public CharacterBaseStats? BaseStats => baseStats;
    public List<SkillData> SkillDatas => skillDatas;
    public TalentTree? TalentTree => talentTree;
    public CharacterEquipmentData? Equipment => equipment;
    public List<SupportItem> AllowedInGameSupportItems => allowedInGameSupportItems;
    public CharacterStat? PowerSkill => powerSkill;
    public CharacterStat? HP => hp;
    public CharacterStat? ATK => atk;
    public CharacterStat? DEF => def;
    public CharacterStat? LUCK => luck;
    public CharacterStat? MP => mp;
    public CharacterStat? CRITDMG => critDamage;
    public CharacterStat? SPD => spd;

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

    /// <summary>The stat of that type (HP, ATK, DEF, LUCK, CRITDMG); none for another type or before the stats exist.</summary>
    public CharacterStat? GetStat(StatType type) => type switch
    {
        StatType.HP => hp,
        StatType.ATK => atk,
        StatType.DEF => def,
        StatType.LUCK => luck,
        StatType.CRITDMG => critDamage,
        _ => null,
    };

    /// <summary>Takes every modifier of <paramref name="source"/> off all eight stats.</summary>
    public void RemoveAllModifiersFromSource(object source)
    {
        powerSkill?.RemoveAllModifiersFromSource(source);
        hp?.RemoveAllModifiersFromSource(source);
        atk?.RemoveAllModifiersFromSource(source);
        def?.RemoveAllModifiersFromSource(source);
        luck?.RemoveAllModifiersFromSource(source);
        mp?.RemoveAllModifiersFromSource(source);
        critDamage?.RemoveAllModifiersFromSource(source);
        spd?.RemoveAllModifiersFromSource(source);
    }

    /// <summary>
    /// Gives the stage character all fourteen stats, without modifiers, at this character's current
    /// values; the factors start at 1. The 3D hero takes its speeds a moment later, once it is set up.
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

        if (characterInfo.GetComponent<PlayerController3D>() is { } hero3D)
        {
            float speed = spd.Value;
            characterInfo.Invoke(() =>
            {
                if (hero3D == null) return;
                hero3D.UpdateMoveSpeed(speed);
                hero3D.UpdateAttackSpeed(speed);
            }, 0.1f, realTime: true);
        }
    }

    /// <summary>
    /// How HP, ATK, DEF and LUCK would change with <paramref name="newEquipment"/> worn in its slot.
    /// The piece is really worn for a moment, so it loses its new mark and counts as equipped.
    /// </summary>
    public PreviewEquipmentStatDiff GetPreviewEquipmentStatDiff(Equipment newEquipment)
    {
        var worn = equipment;
        if (worn is null) return new PreviewEquipmentStatDiff();
        if (hp is null) InitStatsOnLoad();
        float hp0 = hp!.Value, atk0 = atk!.Value, def0 = def!.Value, luck0 = luck!.Value;
        var old = worn.GetSlot(newEquipment.equipmentType);
        worn.EquipEquipment(newEquipment, this, false);
        var diff = new PreviewEquipmentStatDiff
        {
            hp = hp.Value - hp0,
            atk = atk.Value - atk0,
            def = def.Value - def0,
            luck = luck.Value - luck0,
        };
        if (old is not null) worn.EquipEquipment(old, this, false);
        else worn.UnequipEquipment(newEquipment, this, false);
        return diff;
    }
}
