/*
 * ApplyTalent sets the unlocked flag on the skill's ability at the authored list index, then calls
 * UnlockDescription; a missing skill or bad index ends it before both.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Unlocks one passive ability that comes with the skill.</summary>
[TalentTreeEditorMenuItem("Skill/Add New Skill Ability")]
public sealed class UnlockSkillAbilityTalentNode : SkillTalentNode
{
    public int abilityIndexToUnlock;

    public override void ApplyTalent()
    {
        if (skillData is null) return;
        var abilities = skillData.skillAbilities;
        // Range is tested first, so the indexer cannot throw; with 3 abilities, index 3 is logged.
        if (abilityIndexToUnlock < 0 || abilityIndexToUnlock >= abilities.Count || abilities[abilityIndexToUnlock] is null)
        {
            Log.Error($"{this}: ability {abilityIndexToUnlock} is not among {skillData}'s {abilities.Count} abilities; none is unlocked.");
            return;
        }
        abilities[abilityIndexToUnlock].unlocked = true;
        UnlockDescription();
    }
}
