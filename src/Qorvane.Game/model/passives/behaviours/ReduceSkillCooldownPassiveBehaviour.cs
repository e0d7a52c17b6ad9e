namespace Qorvane.Game;

/// <summary>Shortens a skill's cooldown.</summary>
public sealed class ReduceSkillCooldownPassiveBehaviour : PassiveBehaviour<SkillPassiveEffectEventArgs>
{
    public float reduceAmount;

    public override SkillPassiveEffectEventArgs Execute(SkillPassiveEffectEventArgs args)
    {
        // Never below zero: a negative cooldown would run the button's countdown backwards.
        if (args.skill != null) args.skill.cooldownTime = MathF.Max(0f, args.skill.cooldownTime - reduceAmount);
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<reduceAmount>", reduceAmount);
}
