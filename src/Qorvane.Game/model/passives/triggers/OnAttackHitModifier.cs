namespace Qorvane.Game;

/// <summary>Rewrites every hit the hero's sword deals through its behaviour.</summary>
public sealed class OnAttackHitModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    private PlayerAttackBox3D? attackBox;
    private readonly Func<DamageInfo, DamageInfo> onHit;
    // One argument object serves every hit; a hit raised from inside a behaviour gets its own.
    private readonly OnAttackHitPassiveEffectEventArgs args = new(default);
    private bool running;

    public OnAttackHitModifier() => onHit = Run;

    private DamageInfo Run(DamageInfo record)
    {
        if (running) return ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record)).damageInfo;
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
        attackBox = characterInfo.GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
        if (attackBox != null) attackBox.OnAnyAttackHitDamageable += onHit;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(new OnAttackHitPassiveEffectEventArgs(default));
        if (attackBox != null) attackBox.OnAnyAttackHitDamageable -= onHit;
        attackBox = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
