/*
 * Asks the stage manager to revive the player, provided the character's HP is at or below zero;
 * the character only gates the call and is not passed on.
 */
namespace Qorvane.Game;

/// <summary>Revives a fallen hero through the stage hub.</summary>
public sealed class ReviveCharacterPassiveBehaviour : PassiveBehaviour<CharacterPassiveEffectEventArgs>
{
    public float percentHPRestore;

    public override CharacterPassiveEffectEventArgs Execute(CharacterPassiveEffectEventArgs args)
    {
        var character = args.characterInfo;
        var hub = StageManager.Instance;
        if (character != null && character.currentHP <= 0f && hub != null) hub.RevivePlayer(percentHPRestore);
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
