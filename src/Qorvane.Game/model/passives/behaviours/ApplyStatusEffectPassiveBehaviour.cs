/*
 * Execute has the factory make an effect for the character, tries to lay it and keeps the one that
 * took in appliedEffect, which Revert removes and clears. The field holds a single effect, so a
 * later successful Execute overwrites it.
 */
namespace Qorvane.Game;

/// <summary>Lays a status effect on the hero; reverting ends the effect it laid.</summary>
public sealed class ApplyStatusEffectPassiveBehaviour : PassiveBehaviour<CharacterPassiveEffectEventArgs>
{
    public EffectFactory? effectFactory;
    public bool removeableByOtherEffect = true;
    public Effect? appliedEffect;

    public override CharacterPassiveEffectEventArgs Execute(CharacterPassiveEffectEventArgs args)
    {
        var character = args.characterInfo;
        if (character == null || effectFactory is null) return args;
        var effect = effectFactory.GetEffect(character).TryApplyEffect();
        // Null means nothing new was laid, so an effect of that type already on the character is
        // looked up; it gets the flag below but is not recorded for Revert.
        if (effect is not null) appliedEffect = effect;
        else character.FindEffectOfType(effectFactory.GetEffectType(), out effect);
        if (effect is not null) effect.IsRemovableByOtherEffect = removeableByOtherEffect;
        return args;
    }

    public override CharacterPassiveEffectEventArgs Revert(CharacterPassiveEffectEventArgs args)
    {
        if (appliedEffect is null) return args;
        appliedEffect.RemoveEffectFromCharacter();
        appliedEffect = null;
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
