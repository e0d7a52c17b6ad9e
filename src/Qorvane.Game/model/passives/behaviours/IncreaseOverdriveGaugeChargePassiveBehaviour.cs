/*
 * Overwrites the rage multiplier on the character's PlayerController3D; a missing character or
 * component means no change.
 */
namespace Qorvane.Game;

/// <summary>Makes the hero's rage gauge fill faster for the stage.</summary>
public sealed class IncreaseOverdriveGaugeChargePassiveBehaviour : PassiveBehaviour<CharacterPassiveEffectEventArgs>
{
    /// <summary>
    /// Replaces the current multiplier instead of scaling it, so 1.5 gives 1.5 whatever was set
    /// before.
    /// </summary>
    public float newMultiplier;

    public override CharacterPassiveEffectEventArgs Execute(CharacterPassiveEffectEventArgs args)
    {
        var hero = args.characterInfo == null ? null : args.characterInfo.GetComponent<PlayerController3D>();
        if (hero != null) hero.angryMultiplier = newMultiplier;
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
