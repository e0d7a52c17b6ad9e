/*
 * Listens to the knock-down event of the controller found on the hero's object, and hands each hit
 * record to the behaviour without returning anything to the event.
 */
namespace Qorvane.Game;

/// <summary>Runs its behaviour with the record of each hit that knocks the hero down.</summary>
public sealed class OnKnockDownModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    public CharacterInfo? characterInfo;
    private APlayerController? controller;
    private readonly Action<DamageInfo> onKnockDown;

    public OnKnockDownModifier() => onKnockDown = record => ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record));

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        controller = characterInfo.GetComponent<APlayerController>();
        // A hero without this controller leaves the trigger idle, and Unsubscribe then has nothing
        // to unhook.
        if (controller != null) controller.OnKnockDown += onKnockDown;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (controller != null) controller.OnKnockDown -= onKnockDown;
        controller = null;
        this.characterInfo = null;
    }

    public override string GetDescription() => modifierDescription;
}
