/*
 * Hooks the inherited onRecord handler to the hero's damage calculation, and on Unsubscribe
 * reverts the behaviour before unhooking.
 */
namespace Qorvane.Game;

/// <summary>Rewrites every hit the hero takes, before DEF, through its behaviour.</summary>
public sealed class OnDamageCalculationModifier() : DamageRecordModifier<DamageCalculationPassiveEffectEventArgs>(record => new(record))
{
    private CharacterInfo? characterInfo;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        characterInfo.OnDamageCalculation += onRecord;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(EmptyArgs());
        // The parameter hides the field here, so callers must pass the hero they subscribed with.
        if (characterInfo != null) characterInfo.OnDamageCalculation -= onRecord;
        this.characterInfo = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
