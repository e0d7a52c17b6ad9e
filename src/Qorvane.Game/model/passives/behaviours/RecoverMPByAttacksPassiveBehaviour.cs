/*
 * Adds a fixed amount of mana to the hit's source, whatever damage was dealt; a source that is not
 * a CharacterInfo gets nothing.
 */
namespace Qorvane.Game;

/// <summary>The hero who dealt a hit regains some MP.</summary>
public sealed class RecoverMPByAttacksPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public float mpRecoverPerHit;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        if (args.damageInfo.Source is CharacterInfo source && source != null) source.AddMana(mpRecoverPerHit);
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
