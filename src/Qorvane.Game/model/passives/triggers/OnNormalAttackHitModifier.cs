namespace Qorvane.Game;

/// <summary>Runs its behaviour with the record of each basic attack that hit an enemy.</summary>
public sealed class OnNormalAttackHitModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    private PlayerAttackBox3D? attackBox;
    private readonly Func<DamageInfo, DamageInfo> onHit;
    // One argument object serves every hit; a hit raised from inside a behaviour gets its own.
    private readonly OnAttackHitPassiveEffectEventArgs args = new(default);
    private bool running;

    public OnNormalAttackHitModifier() => onHit = Run;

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
        if (attackBox != null) attackBox.OnNormalAttackHitEnemy += onHit;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (attackBox != null) attackBox.OnNormalAttackHitEnemy -= onHit;
        attackBox = null;
    }

    public override string GetDescription() => modifierDescription;
}
