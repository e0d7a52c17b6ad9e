using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The data of a hero skill. For now only the abilities the combat component gathers.</summary>
public abstract class SkillData : DataAsset
{
    public List<SkillAbility> skillAbilities = new();

    public List<SkillAbility> SkillAbilities => skillAbilities;
}
