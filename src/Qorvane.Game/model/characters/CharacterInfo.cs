using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The combat component of every character of a stage: current HP and MP, fourteen stats, the active
/// status effects (one per exact effect class), the subscribed passives, the damage and heal hooks
/// and the events the views, HUD, audio and effects listen to. Every hit ends in <see cref="TakeDamage"/>.
/// </summary>
public class CharacterInfo : Component
{
    // ---- starting stats: one of the two options ----
    public bool useBaseStats = true;
    public CharacterBaseStats? baseStats;
    public bool useCharacterData;
    public PlayableCharacterData? characterData;

    public float currentHP;
    public float currentMP;

    // Replaced by every stat set-up. Until then, and for whatever a character's starting stats do not
    // set (a base-stats character has no mp, power skill, speed, magical factors or mana-cost factor),
    // they hold neutral values: no MP and no extra power, every factor 1.
    public CharacterStat powerSkill = new(0f);
    public CharacterStat hp = new(0f);
    public CharacterStat atk = new(0f);
    public CharacterStat def = new(0f);
    public CharacterStat luck = new(0f);
    public CharacterStat mp = new(0f);
    public CharacterStat accuracy = new(1f);
    public CharacterStat critDamage = new(0f);
    public CharacterStat speedMultiplier = new(1f);
    public CharacterStat outgoingPhysicalFinalDamageMultiplier = new(1f);
    public CharacterStat receivedPhysicalFinalDamageMultiplier = new(1f);
    public CharacterStat outgoingMagicalFinalDamageMultiplier = new(1f);
    public CharacterStat receivedMagicalFinalDamageMultiplier = new(1f);
    public CharacterStat manaCostMultiplier = new(1f);

    /// <summary>Resistance per debuff class (a fraction), filled by passives.</summary>
    public readonly Dictionary<Type, float> effectResistances = new();

    /// <summary>The active effects in the order they were added.</summary>
    public readonly List<Effect> effectList = new();

    /// <summary>The exact classes of <see cref="effectList"/>: one active effect per class.</summary>
    public readonly HashSet<Type> effectSet = new();

    /// <summary>Debuffs refuse to apply while this is false (dead, or in a state that cannot be debuffed).</summary>
    public bool allowDebuff = true;

    /// <summary>The unique passives, each once, in the order first added.</summary>
    public readonly List<PassiveEffect> characterModifiers = new();

    /// <summary>The stackable passives, once per piece that carries them.</summary>
    public readonly List<PassiveEffect> stackableCharacterModifiers = new();

    /// <summary>
    /// Rewrites an incoming hit. Every function runs with the same incoming record and only the last
    /// one's result is used; with none the record is kept.
    /// </summary>
    public event Func<DamageInfo, DamageInfo>? OnDamageCalculation;

    /// <summary>Rewrites a heal amount, by the same rule as <see cref="OnDamageCalculation"/>.</summary>
    public event Func<float, float>? OnHealCalculation;

    /// <summary>The full damage of the hit, not limited to the HP that was left.</summary>
    public event Action<float, bool>? OnTakeDamage;
    public event Action<float>? OnHeal;

    /// <summary>The amount gained or, for a cost, the positive amount paid.</summary>
    public event Action<float>? OnManaChange;
    public event Action<Effect>? OnAddEffect;
    public event Action<Effect>? OnRemoveEffect;
    public event Action<Effect>? OnResistEffect;

    /// <summary>Raised by the hit boxes that roll a miss on this character, never by the character itself.</summary>
    public event Action? OnTakeMissedAttack;

    // Effects set aside around one hit; a pool because a hit can start inside another one's callbacks.
    private static readonly Stack<List<Effect>> scratchPool = new();

    public CharacterEquipmentData? Equipment => characterData is null ? null : characterData.Equipment;
    public PlayableCharacterData? CharacterData => characterData;

    protected override void OnWake()
    {
        InitStageStats();
        InitStageCharacterModifiers();
    }

    protected override void OnDestroy() => UnsubscribeModifier();

    // ---- stats and passives ----

    /// <summary>Stat set-up, then passive gathering; after the worn equipment changed during a stage.</summary>
    public void UpdateStats()
    {
        InitStageStats();
        InitStageCharacterModifiers();
    }

    /// <summary>Fresh stats from the starting option; refills HP (and MP for a playable character).</summary>
    public void InitStageStats()
    {
        if (useBaseStats && useCharacterData)
            Log.Warning($"{Name} has both starting stats options picked; the character data will be used.");
        else if (!useBaseStats && !useCharacterData)
            Log.Error($"{Name} has no starting stats option picked.");

        if (useCharacterData)
        {
            if (characterData is null)
            {
                Log.Error($"{Name} uses character data but names no PlayableCharacterData; its stats are left as they were.");
                return;
            }
            characterData.ApplyStats(this);
            currentHP = hp.Value;
            currentMP = mp.Value;
        }
        else if (useBaseStats)
        {
            if (baseStats is null)
            {
                Log.Error($"{Name} uses base stats but names no CharacterBaseStats; its stats are left as they were.");
                return;
            }
            baseStats.ApplyStats(this);
            currentHP = hp.Value;
        }
        else
        {
            Log.Error("CharacterInfo must have 1 of the 2 starting stats options picked");
        }
    }

    /// <summary>Replaces the base stats and sets the stats up again.</summary>
    public void ImportBaseStats(CharacterBaseStats stats)
    {
        baseStats = stats;
        InitStageStats();
    }

    /// <summary>Gathers the passives of what is worn and of the unlocked skill abilities, and subscribes them.</summary>
    public void InitStageCharacterModifiers()
    {
        // Gathering again over live subscriptions would subscribe every passive a second time.
        if (characterModifiers.Count > 0 || stackableCharacterModifiers.Count > 0) UnsubscribeModifier();

        var equipment = Equipment;
        if (equipment is null) return;

        GatherPassives(equipment.Weapon);
        GatherPassives(equipment.Armor);
        GatherPassives(equipment.Accessories);
        GatherPassives(equipment.ActiveEquipmentSetEffects);

        var skills = characterData!.SkillDatas;
        if (skills is not null)
        {
            foreach (var skill in skills)
            {
                if (skill is null || skill.SkillAbilities is null) continue;
                foreach (var entry in skill.SkillAbilities)
                    // A skill's ability counts once even when it is stackable.
                    if (entry is not null && entry.unlocked && entry.ability is not null)
                        AddUnique(entry.ability);
            }
        }

        foreach (var passive in characterModifiers) passive.Subscribe(this);
        foreach (var passive in stackableCharacterModifiers) passive.Subscribe(this);
    }

    /// <summary>Unsubscribes every passive and forgets them, so the next gathering starts from what is worn then.</summary>
    public void UnsubscribeModifier()
    {
        foreach (var passive in characterModifiers) passive.Unsubscribe(this);
        foreach (var passive in stackableCharacterModifiers) passive.Unsubscribe(this);
        characterModifiers.Clear();
        stackableCharacterModifiers.Clear();
    }

    private void GatherPassives(Equipment? piece)
    {
        if (piece is not null) GatherPassives(piece.PassiveEffects);
    }

    private void GatherPassives(List<PassiveEffect>? passives)
    {
        if (passives is null) return;
        foreach (var passive in passives)
        {
            if (passive is null) continue;
            if (passive.isStackable) stackableCharacterModifiers.Add(passive);
            else AddUnique(passive);
        }
    }

    private void AddUnique(PassiveEffect passive)
    {
        if (!characterModifiers.Contains(passive)) characterModifiers.Add(passive);
    }

    // ---- damage and healing ----

    /// <summary>
    /// The damage pipeline: the damage hook, ignored buffs set aside, DEF, the final factor, the
    /// received factor, the set-aside buffs back on, the HP clamp, then the event with the full damage.
    /// </summary>
    public void TakeDamage(DamageInfo damageInfo)
    {
        var hooked = damageInfo;
        var hook = OnDamageCalculation;
        if (hook is not null) hooked = hook(damageInfo);
        // The hook may rewrite these four only; type and final factor stay the dealer's.
        float damage = hooked.Damage;
        float percentIgnoreDef = hooked.PercentIgnoreDef;
        bool isInstantKill = hooked.IsInstantKill;
        var ignored = hooked.TargetBuffsToIgnore;

        List<Effect>? setAside = null;
        if (ignored is not null && ignored.Count > 0 && effectList.Count > 0)
            setAside = SetAsideIgnoredEffects(ignored);

        float d = damage - (1f - percentIgnoreDef) * def.Value;
        if (d <= 0f) d = 0f;
        if (damageInfo.FinalDamageMultiplier > 0f) d *= damageInfo.FinalDamageMultiplier;
        if (damageInfo.DamageType == DamageType.Physical) d *= receivedPhysicalFinalDamageMultiplier.Value;
        // Magical hits take their own received factor, so the passives that lower it protect.
        else if (damageInfo.DamageType == DamageType.Magical) d *= receivedMagicalFinalDamageMultiplier.Value;

        if (setAside is not null)
        {
            foreach (var effect in setAside) effect.ApplyEffect();
            ReturnScratch(setAside);
        }

        if (currentHP <= 0f) d = 0f;
        currentHP = currentHP < d ? 0f : currentHP - d;
        if (d > 0f) OnTakeDamage?.Invoke(d, isInstantKill);
    }

    private List<Effect>? SetAsideIgnoredEffects(HashSet<Type> ignored)
    {
        List<Effect>? setAside = null;
        for (int i = effectList.Count - 1; i >= 0; i--)
        {
            var effect = effectList[i];
            if (effect is null || !ignored.Contains(effect.GetType())) continue;
            setAside ??= RentScratch();
            setAside.Add(effect);
        }
        // Taken off after the walk: removal runs the effect's own undo, whose handlers may touch the list.
        if (setAside is not null)
            foreach (var effect in setAside) effect.RemoveEffectFromCharacter();
        return setAside;
    }

    /// <summary>Heals through the heal hook, up to max HP; the dead are not healed.</summary>
    public void Heal(float amount)
    {
        if (currentHP <= 0f) return;
        amount = HookedHeal(amount);
        currentHP = MathF.Min(currentHP + amount, hp.Value);
        OnHeal?.Invoke(amount);
    }

    /// <summary>
    /// Revives: HP becomes max HP × fraction through the heal hook, not clamped and also when dead, and
    /// every status effect ends.
    /// </summary>
    public void ResetHealth(float fraction)
    {
        float amount = HookedHeal(hp.Value * fraction);
        currentHP = amount;
        OnHeal?.Invoke(amount);
        for (int i = effectList.Count - 1; i >= 0; i--)
        {
            if (i >= effectList.Count)
            {
                // A removal took more than itself off; go on from the new end.
                i = effectList.Count;
                continue;
            }
            effectList[i]?.RemoveEffectFromCharacter();
        }
    }

    private float HookedHeal(float amount)
    {
        var hook = OnHealCalculation;
        return hook is null ? amount : hook(amount);
    }

    public float GetCurrentHP() => currentHP;
    public float GetCurrentMP() => currentMP;
    public void ReApplyHPStats() => currentHP = hp.Value;
    public void ReApplyMPStats() => currentMP = mp.Value;

    /// <summary>Raises <see cref="OnTakeMissedAttack"/>; for the hit boxes that rolled a miss on this character.</summary>
    public void RaiseTakeMissedAttack() => OnTakeMissedAttack?.Invoke();

    // ---- mana ----

    public void AddMana(float amount)
    {
        currentMP = Math.Clamp(currentMP + amount, 0f, MathF.Max(0f, mp.Value));
        OnManaChange?.Invoke(amount);
    }

    /// <summary>Pays cost × the mana-cost factor when the MP suffices; otherwise changes nothing.</summary>
    public bool TryExpendMana(float cost)
    {
        float c = manaCostMultiplier.Value * cost;
        if (currentMP < c) return false;
        currentMP -= c;
        OnManaChange?.Invoke(c);
        return true;
    }

    public bool HasEnoughMana(float cost) => currentMP >= manaCostMultiplier.Value * cost;

    // ---- status effects ----

    /// <summary>Registers the effect unless one of its exact class and slot is active (the effect then refreshes that one).</summary>
    public bool AddEffect(Effect effect)
    {
        var type = effect.GetType();
        if (effectSet.Contains(type) && FindEffectInSlot(type, effect.RegistrySlot) is not null) return false;
        effectSet.Add(type);
        effectList.Add(effect);
        OnAddEffect?.Invoke(effect);
        return true;
    }

    /// <summary>Unregisters this exact effect; another object of its class (a dropped refresh) leaves the active one registered.</summary>
    public bool RemoveEffect(Effect effect)
    {
        if (!effectList.Remove(effect)) return false;
        var type = effect.GetType();
        if (FindEffectInSlot(type, null) is null) effectSet.Remove(type);
        OnRemoveEffect?.Invoke(effect);
        return true;
    }

    // The active effect of exactly this class, in the given slot or in any.
    private Effect? FindEffectInSlot(Type type, int? slot)
    {
        foreach (var e in effectList)
            if (e is not null && e.GetType() == type && (slot is null || e.RegistrySlot == slot)) return e;
        return null;
    }

    public void ResistedEffect(Effect effect) => OnResistEffect?.Invoke(effect);

    /// <summary>The active effect of exactly this class; a subclass does not match its base.</summary>
    public bool FindEffectOfType(Type type, out Effect? effect)
    {
        if (effectSet.Contains(type))
        {
            foreach (var e in effectList)
            {
                if (e is null || e.GetType() != type) continue;
                effect = e;
                return true;
            }
        }
        effect = null;
        return false;
    }

    /// <summary>Ends every active debuff (a cleanse, an enemy's death).</summary>
    public void RemoveAllDebuff()
    {
        if (effectList.Count == 0) return;
        var debuffs = RentScratch();
        for (int i = effectList.Count - 1; i >= 0; i--)
        {
            var effect = effectList[i];
            if (effect is not null && effect.IsDebuff()) debuffs.Add(effect);
        }
        foreach (var effect in debuffs) effect.RemoveEffectFromCharacter();
        ReturnScratch(debuffs);
    }

    public bool HasDebuff()
    {
        foreach (var effect in effectList)
            if (effect is not null && effect.IsDebuff()) return true;
        return false;
    }

    public float GetDebuffResistance(Type effectType) => effectResistances.GetValueOrDefault(effectType);

    public void DebugEffectList()
    {
        foreach (var effect in effectList)
            if (effect is not null) Log.Info(effect.GetType().Name);
    }

    private static List<Effect> RentScratch() => scratchPool.Count > 0 ? scratchPool.Pop() : new List<Effect>(4);

    private static void ReturnScratch(List<Effect> list)
    {
        list.Clear();
        scratchPool.Push(list);
    }
}
