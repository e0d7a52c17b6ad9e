namespace Qorvane.Game;

/// <summary>Rewrites every hit the hero takes, before DEF, through its behaviour.</summary>
public sealed class OnDamageCalculationModifier : CompositePassiveEffect<DamageCalculationPassiveEffectEventArgs>
{
    private CharacterInfo? characterInfo;
    private readonly Func<DamageInfo, DamageInfo> onDamage;
    // One argument object serves every hit; a hit raised from inside a behaviour gets its own.
    private readonly DamageCalculationPassiveEffectEventArgs args = new(default);
    private bool running;

    public OnDamageCalculationModifier() => onDamage = Run;

    private DamageInfo Run(DamageInfo record)
    {
        if (running) return ExecuteBehaviour(new DamageCalculationPassiveEffectEventArgs(record)).damageInfo;
        running = true;
        try
        {
            args.damageInfo = record;
            return ExecuteBehaviour(args).damageInfo;
        }
        finally
        {
            running = false;
        }
    }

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
