namespace Qorvane.Game;

/// <summary>Rewrites every hit the hero takes, before DEF, through its behaviour.</summary>
public sealed class OnDamageCalculationModifier : CompositePassiveEffect<DamageCalculationPassiveEffectEventArgs>
{
    private CharacterInfo? characterInfo;
    private readonly Func<DamageInfo, DamageInfo> onDamage;

    public OnDamageCalculationModifier() => onDamage = record => ExecuteBehaviour(new DamageCalculationPassiveEffectEventArgs(record)).damageInfo;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        characterInfo.OnDamageCalculation += onDamage;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(new DamageCalculationPassiveEffectEventArgs(default));
        if (characterInfo != null) characterInfo.OnDamageCalculation -= onDamage;
        this.characterInfo = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
