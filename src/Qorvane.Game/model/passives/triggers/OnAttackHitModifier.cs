namespace Qorvane.Game;

/// <summary>Rewrites every hit the hero's sword deals through its behaviour.</summary>
public sealed class OnAttackHitModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    private PlayerAttackBox3D? attackBox;
    private readonly Func<DamageInfo, DamageInfo> onHit;

    public OnAttackHitModifier() => onHit = record => ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record)).damageInfo;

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
