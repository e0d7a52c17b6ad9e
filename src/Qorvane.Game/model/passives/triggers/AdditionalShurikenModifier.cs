/*
 * Follows the hero's shuriken skill: each start of its cooldown schedules ThrowExtras after the
 * delay, and that spawns the extra shurikens through the same skill. Subscribe must find the skill
 * first; without one, nothing is scheduled.
 */
using System.Globalization;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Throws extra, weaker shurikens at set angles a moment after each throw of the hero.</summary>
public sealed class AdditionalShurikenModifier : StandalonePassiveEffect
{
    public float delay = 0.1f;
    public int additionalShuriken = 1;
    public float additionalShurikenDmgMultiplier = 0.8f;
    /// <summary>Degrees upward from the throw, one per extra shuriken; a missing one throws straight.</summary>
    public List<float> angles = new();
    public ShurikenSkill3D? foundShurikenSkill;
    /// <summary>
    /// Kept in a field so that Unsubscribe removes the same delegate that Subscribe added; a newly
    /// written lambda would not match it.
    /// </summary>
    private readonly Action<float> onCooldownStart;
    private readonly Action throwExtras;

    public AdditionalShurikenModifier()
    {
        throwExtras = ThrowExtras;
        onCooldownStart = _ => { if (foundShurikenSkill != null) foundShurikenSkill.Invoke(throwExtras, delay); };
    }

    public override void OnLoaded()
    {
        // Too few angles only cause a warning, and surplus angles are not used.
        if (angles.Count < additionalShuriken)
            Log.Warning($"{this}: {additionalShuriken} extra shurikens but {angles.Count} angles; the others fly straight.");
    }

    public override void Subscribe(CharacterInfo characterInfo)
    {
        foundShurikenSkill = characterInfo.GetComponent<ShurikenSkill3D>();
        if (foundShurikenSkill != null) foundShurikenSkill.OnCooldownStart += onCooldownStart;
    }

    private void ThrowExtras()
    {
        // Unsubscribe may clear the skill while a delayed throw is pending, so it is checked again
        // here.
        if (foundShurikenSkill == null) return;
        // With three extras and angles 10 and 20, the third is thrown at 0.
        for (int i = 0; i < additionalShuriken; i++)
            foundShurikenSkill.SpawnShuriken(additionalShurikenDmgMultiplier, i < angles.Count ? angles[i] : 0f);
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (foundShurikenSkill != null) foundShurikenSkill.OnCooldownStart -= onCooldownStart;
        foundShurikenSkill = null;
    }

    /// <summary>
    /// The multiplier is shown as a percentage, so 0.8 reads 80.
    /// </summary>
    public override string GetDescription() => modifierDescription
        .Replace("<additionalShuriken>", additionalShuriken.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("<additionalShurikenDmgMultiplier>", PassiveText.Percent(additionalShurikenDmgMultiplier), StringComparison.Ordinal);
}
