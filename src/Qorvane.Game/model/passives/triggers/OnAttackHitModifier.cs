/*
 * Hooks the inherited onRecord handler to the hero's attack box on Subscribe, and on Unsubscribe
 * reverts the behaviour before unhooking from that same stored box.
 */
namespace Qorvane.Game;

/// <summary>Rewrites every hit the hero's sword deals through its behaviour.</summary>
public sealed class OnAttackHitModifier() : DamageRecordModifier<OnAttackHitPassiveEffectEventArgs>(record => new(record))
{
    private PlayerAttackBox3D? attackBox;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        // Inactive children are searched too, so a box switched off at this moment is still found.
        attackBox = characterInfo.GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
        if (attackBox != null) attackBox.OnAnyAttackHitDamageable += onRecord;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(EmptyArgs());
        if (attackBox != null) attackBox.OnAnyAttackHitDamageable -= onRecord;
        attackBox = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
