/*
 * Hooks the inherited onRecord handler to the attack box's event for basic attacks that hit an
 * enemy, and Unsubscribe takes it off the stored box without reverting the behaviour.
 */
namespace Qorvane.Game;

/// <summary>Runs its behaviour with the record of each basic attack that hit an enemy.</summary>
public sealed class OnNormalAttackHitModifier() : DamageRecordModifier<OnAttackHitPassiveEffectEventArgs>(record => new(record))
{
    private PlayerAttackBox3D? attackBox;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        attackBox = characterInfo.GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
        if (attackBox != null) attackBox.OnNormalAttackHitEnemy += onRecord;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        // Must run before the field is cleared, or the handler would stay on the box.
        if (attackBox != null) attackBox.OnNormalAttackHitEnemy -= onRecord;
        attackBox = null;
    }

    public override string GetDescription() => modifierDescription;
}
