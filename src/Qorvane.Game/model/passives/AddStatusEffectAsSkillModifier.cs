using System.Collections;

namespace Qorvane.Game;

/// <summary>
/// A passive that grants the hero a one-off skill for the stage: a button that lays a status effect
/// on the hero a few times. The grant lasts for the stage; unsubscribing does not take it back.
/// </summary>
public sealed class AddStatusEffectAsSkillModifier : StandalonePassiveEffect
{
    public EffectFactory? effectFactory;
    public int usageCount;
    /// <summary>The name of the button's code-drawn icon.</summary>
    public string buttonIcon = "";

    // The stage's facade already holding our grant: a subscription again mid-stage (equipment swapped)
    // must not hand out a fresh set of uses.
    private PlayerControl? grantedTo;

    public override void Subscribe(CharacterInfo characterInfo)
    {
        if (effectFactory == null) return;
        if (PlayerControl.Instance is { } control)
        {
            Grant(control);
            return;
        }
        // The hero may wake before the stage's input facade: grant it as soon as the facade exists.
        characterInfo.StartRoutine(GrantWhenFacadeExists());
    }

    private IEnumerator GrantWhenFacadeExists()
    {
        while (PlayerControl.Instance == null) yield return null;
        Grant(PlayerControl.Instance);
    }

    private void Grant(PlayerControl control)
    {
        if (grantedTo != null && ReferenceEquals(grantedTo, control)) return;
        grantedTo = control;
        control.AddStatusEffectAsSkill(effectFactory!, usageCount, buttonIcon);
    }

    public override void Unsubscribe(CharacterInfo characterInfo) { }

    public override string GetDescription() => modifierDescription;
}
