/*
 * Goes through the configured effects for each hit and tries to apply those whose roll succeeds; a
 * hit without a target makes no rolls.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Hits may lay status effects on the target, each rolled on its own.</summary>
public sealed class StatusEffectAttackPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public List<EffectFactory> effects = new();
    public float effectHitRate;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        var target = args.damageInfo.TargetInfo;
        if (target == null) return args;
        // Each entry draws its own number, so one hit can apply several effects or none. At a rate
        // of 0.25, a roll of 0.2 applies the effect and 0.25 does not.
        foreach (var factory in effects)
            if (factory is not null && Rng.Value < effectHitRate) factory.GetEffect(target).TryApplyEffect();
        return args;
    }

    public override string GetDescriptionWithValue(string template)
    {
        var text = template;
        foreach (var factory in effects)
        {
            if (factory is null) continue;
            var data = factory.GetEffectData();
            text = text.Fill("effectName", data.name).Fill("<effectHitRate>", PassiveText.Percent(effectHitRate)).Fill("<duration>", data.Duration);
        }
        return text;
    }
}
