using System.Globalization;

namespace Qorvane.Game;

/// <summary>Gives the hero who dealt a hit extra rage.</summary>
public sealed class IncreaseAngryPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public int angryIncrease;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        if (args.damageInfo.Source is not CharacterInfo source || source == null) return args;
        var hero3D = source.GetComponent<PlayerController3D>();
        // Straight onto the counter (not scaled by the rage multiplier), but never past a full gauge.
        if (hero3D != null) hero3D.indexAngry = Math.Min(APlayerController.MaxRage, hero3D.indexAngry + angryIncrease);
        var hero2D = source.GetComponent<PlayerController>();
        if (hero2D != null) hero2D.AddAngry(angryIncrease);
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<angryIncrease>", angryIncrease.ToString(CultureInfo.InvariantCulture));
}
