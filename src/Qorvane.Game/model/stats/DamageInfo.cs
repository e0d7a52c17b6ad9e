using System.Numerics;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The record of one hit, built only through <see cref="Builder"/>. A value: every assignment copies
/// it, but the extra-drop list and the ignored-buff set are shared by all copies and by every record
/// of the same builder, so a passive that adds to them changes them all at once.
/// </summary>
public readonly struct DamageInfo
{
    private DamageInfo(Builder b)
    {
        Source = b.source;
        Target = b.target;
        TargetInfo = b.targetInfo;
        DamageType = b.damageType;
        Damage = b.damage;
        PercentIgnoreDef = b.percentIgnoreDef;
        IsCrit = b.isCrit;
        FinalDamageMultiplier = b.finalDamageIncrease;
        // Made at the first build, so a rewrite that takes a template's list and set makes neither.
        ExtraItemDrops = b.extraItemDrops ??= new List<ItemSlot>();
        IsInstantKill = b.isInstantKill;
        HitStopDuration = b.hitStopDuration;
        HitStopCurve = b.hitStopCurve;
        ImpactForce = b.impactForce;
        TargetBuffsToIgnore = b.targetBuffsToIgnore ??= new HashSet<Type>();
        attacker = b.attacker;
    }

    /// <summary>Who dealt the hit: a character's combat component, its object, a projectile, an effect, a trap.</summary>
    public object? Source { get; }
    public IDamageable? Target { get; }
    public CharacterInfo? TargetInfo { get; }
    public DamageType DamageType { get; }

    /// <summary>Raw damage before the target's DEF; a critical multiplier is already in it.</summary>
    public float Damage { get; }

    /// <summary>The fraction of the target's DEF ignored: 0 nothing, 1 all.</summary>
    public float PercentIgnoreDef { get; }
    public bool IsCrit { get; }

    /// <summary>A factor applied after DEF; 0 or less means none.</summary>
    public float FinalDamageMultiplier { get; }

    /// <summary>Extra loot if this hit kills; null only in an unset record.</summary>
    public List<ItemSlot>? ExtraItemDrops { get; }
    public bool IsInstantKill { get; }
    public float HitStopDuration { get; }
    public KeyframeCurve? HitStopCurve { get; }
    public Vector2 ImpactForce { get; }

    /// <summary>Effect types of the target's buffs that do not protect it against this hit; null only in an unset record.</summary>
    public HashSet<Type>? TargetBuffsToIgnore { get; }

    public readonly Attacker attacker;

    public override string ToString() => Invariant.Format(
        $"Source: {Source}\nDamage: {Damage}\nPercentIgnoreDef: {PercentIgnoreDef}\nIsCrit: {IsCrit}\nAttacker: {attacker}");

    /// <summary>
    /// Fills a record field by field. One per hit, or kept by a dealer and reused: it is unchanged by
    /// <see cref="Build"/>. Rewriting a hit is always new builder, <see cref="WithTemplate"/>, the
    /// fields that change, <see cref="Build"/>.
    /// </summary>
    public sealed class Builder
    {
        public object? source;
        public IDamageable? target;
        public CharacterInfo? targetInfo;
        public DamageType damageType;
        public float damage;
        public float percentIgnoreDef;
        public bool isCrit;
        public float finalDamageIncrease;
        public List<ItemSlot>? extraItemDrops;
        public bool isInstantKill;
        public float hitStopDuration;
        public KeyframeCurve? hitStopCurve;
        public Vector2 impactForce;
        public HashSet<Type>? targetBuffsToIgnore;
        public Attacker attacker = Attacker.None;

        public Builder WithSource(object? value) { source = value; return this; }
        public Builder WithTarget(IDamageable? value) { target = value; return this; }
        public Builder WithTargetInfo(CharacterInfo? value) { targetInfo = value; return this; }
        public Builder WithDamageType(DamageType value) { damageType = value; return this; }
        public Builder WithDamage(float value) { damage = value; return this; }
        public Builder WithPercentIgnoreDEF(float value) { percentIgnoreDef = value; return this; }
        public Builder WithIsCrit(bool value) { isCrit = value; return this; }

        /// <summary>Becomes <see cref="FinalDamageMultiplier"/>.</summary>
        public Builder WithPercentFinalDamageIncrease(float value) { finalDamageIncrease = value; return this; }

        /// <summary>Keeps the list object itself, so it stays shared.</summary>
        public Builder WithExtraItemDrops(List<ItemSlot> value) { extraItemDrops = value; return this; }
        public Builder WithIsInstantKill(bool value) { isInstantKill = value; return this; }
        public Builder WithHitStopDuration(float value) { hitStopDuration = value; return this; }
        public Builder WithHitStopCurve(KeyframeCurve? value) { hitStopCurve = value; return this; }
        public Builder WithImpactForce(Vector2 value) { impactForce = value; return this; }

        /// <summary>Keeps the set object itself, so it stays shared.</summary>
        public Builder WithTargetBuffsToIgnore(HashSet<Type> value) { targetBuffsToIgnore = value; return this; }
        public Builder WithAttacker(Attacker value) { attacker = value; return this; }

        /// <summary>Every field from the record; its list and set stay the same objects.</summary>
        public Builder WithTemplate(DamageInfo record)
        {
            source = record.Source;
            target = record.Target;
            targetInfo = record.TargetInfo;
            damageType = record.DamageType;
            damage = record.Damage;
            percentIgnoreDef = record.PercentIgnoreDef;
            isCrit = record.IsCrit;
            finalDamageIncrease = record.FinalDamageMultiplier;
            // An unset record has neither; the build then makes fresh ones passives can add to.
            extraItemDrops = record.ExtraItemDrops;
            isInstantKill = record.IsInstantKill;
            hitStopDuration = record.HitStopDuration;
            hitStopCurve = record.HitStopCurve;
            impactForce = record.ImpactForce;
            targetBuffsToIgnore = record.TargetBuffsToIgnore;
            attacker = record.attacker;
            return this;
        }

        public DamageInfo Build()
        {
            var record = new DamageInfo(this);
            ownDrops ??= extraItemDrops;
            ownIgnored ??= targetBuffsToIgnore;
            return record;
        }

        // The list and set this builder made at its first build, handed out again by Renew.
        private List<ItemSlot>? ownDrops;
        private HashSet<Type>? ownIgnored;

        /// <summary>
        /// For a dealer that keeps its builder for every hit: all fields back to none, and the list and
        /// set it made at its first build emptied for the next record, so a hit makes nothing new. Only
        /// for records read during the hit; one kept past it would see the next hit's list and set.
        /// </summary>
        public Builder Renew()
        {
            source = null;
            target = null;
            targetInfo = null;
            damageType = default;
            damage = percentIgnoreDef = finalDamageIncrease = hitStopDuration = 0f;
            isCrit = isInstantKill = false;
            hitStopCurve = null;
            impactForce = default;
            attacker = Attacker.None;
            extraItemDrops = ownDrops;
            targetBuffsToIgnore = ownIgnored;
            extraItemDrops?.Clear();
            targetBuffsToIgnore?.Clear();
            return this;
        }
    }
}
