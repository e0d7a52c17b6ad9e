/*
 * Adds configured buff types to the hit's ignore set and removes other configured effects from the
 * target at once; without a target, neither happens.
 */
namespace Qorvane.Game;

/// <summary>Lets hits pass some buffs of the target, and strips others off it.</summary>
public sealed class IgnoreTargetBuffsPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    [TypeFilter(typeof(Effect))]
    public List<SerializableType> buffTypesToIgnore = new();
    [TypeFilter(typeof(Effect))]
    public List<SerializableType> buffTypesToRemove = new();

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        var target = args.damageInfo.TargetInfo;
        if (target == null) return args;
        // Starting from the set already on the hit keeps the types that were put there earlier.
        var ignore = args.damageInfo.TargetBuffsToIgnore ?? new HashSet<Type>();
        foreach (var t in buffTypesToIgnore)
            if (t?.Type is { } type) ignore.Add(type);
        // Only an exact type match is removed: an effect of a derived type stays, as does one not
        // removable by other effects.
        foreach (var t in buffTypesToRemove)
            if (t?.Type is { } type && target.FindEffectOfType(type, out var effect) && effect is not null
                && effect.GetType() == type && effect.IsRemovableByOtherEffect)
                effect.RemoveEffectFromCharacter();
        args.damageInfo = new DamageInfo.Builder().WithTemplate(args.damageInfo).WithTargetBuffsToIgnore(ignore).Build();
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
