/*
 * Sits in the hero's heal calculation as a function from amount to amount: the behaviour receives
 * the heal in its arguments, and the healAmount it leaves there is returned to the event.
 */
namespace Qorvane.Game;

/// <summary>Rewrites every heal the hero gets through its behaviour.</summary>
public sealed class OnHealModifier : CompositePassiveEffect<OnHealPassiveEffectEventArgs>
{
    public CharacterInfo? characterInfo;
    private readonly Func<float, float> onHeal;

    public OnHealModifier() => onHeal = amount => ExecuteBehaviour(new OnHealPassiveEffectEventArgs(amount)).healAmount;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        characterInfo.OnHealCalculation += onHeal;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        // The revert is given a heal of 0, since no heal is under way.
        RevertBehaviour(new OnHealPassiveEffectEventArgs(0f));
        if (characterInfo != null) characterInfo.OnHealCalculation -= onHeal;
        this.characterInfo = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
