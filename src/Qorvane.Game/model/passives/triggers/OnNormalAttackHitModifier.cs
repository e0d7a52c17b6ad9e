namespace Qorvane.Game;

/// <summary>Runs its behaviour with the record of each basic attack that hit an enemy.</summary>
public sealed class OnNormalAttackHitModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    private PlayerAttackBox3D? attackBox;
    private readonly Func<DamageInfo, DamageInfo> onHit;

    public OnNormalAttackHitModifier() => onHit = record => ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record)).damageInfo;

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
