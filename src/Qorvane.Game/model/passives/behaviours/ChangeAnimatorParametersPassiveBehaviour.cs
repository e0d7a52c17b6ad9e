/*
 * Execute filters a dealt hit by target and damage type, finds an Animator on the target or its
 * children and writes one authored parameter to it. The hit itself is only read, so the same args
 * go back unchanged on every path.
 */
using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>Sets a parameter of the state machine of the target a hit of the wanted kind lands on.</summary>
public sealed class ChangeAnimatorParametersPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public enum AnimatorParameterType
    {
        Bool = 0,
        Float = 1,
        Int = 2,
        Trigger = 3,
    }

    public AnimatorParameterType parameterType;
    public string parameterName = "";
    public DamageType requiredDamageType;
    public bool boolValue;
    public float floatValue;
    public int intValue;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        var target = args.damageInfo.TargetInfo;
        // The damage type must match exactly; no value here stands for every type.
        if (target == null || args.damageInfo.DamageType != requiredDamageType) return args;
        var animator = target.GetComponentInChildren<Animator>();
        if (animator == null) return args;
        // The parameter type decides which value field is read: Int with intValue 3 calls
        // SetInteger(parameterName, 3), while Trigger reads none of them.
        switch (parameterType)
        {
            case AnimatorParameterType.Bool: animator.SetBool(parameterName, boolValue); break;
            case AnimatorParameterType.Float: animator.SetFloat(parameterName, floatValue); break;
            case AnimatorParameterType.Int: animator.SetInteger(parameterName, intValue); break;
            case AnimatorParameterType.Trigger: animator.SetTrigger(parameterName); break;
        }
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
