/*
 * Switches a behaviour on and off as the ratio of current to max HP crosses the edges of a band.
 * Hits and heals lead straight to Evaluate, which acts only when the band check and
 * hasBehaviourExecuted disagree; a revive gets there through a delayed AfterRevive. Subscribe
 * hooks the hero at once and the stage's revive event a moment later, and Unsubscribe reverts,
 * unhooks and cancels whatever is still pending.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Runs its behaviour while the hero's HP sits inside a band of max HP and reverts it when HP leaves
/// the band. Judged after every hit and heal, and again just after a revive.
/// </summary>
public sealed class HPTrackerModifier : CompositePassiveEffect<CharacterPassiveEffectEventArgs>
{
    private const float ReviveDelay = 0.1f;

    public RangedFloat hpThreshold = new();
    public CharacterInfo? characterInfo;
    /// <summary>
    /// True from an execute until its revert, so repeated hits inside the band do not stack the
    /// behaviour.
    /// </summary>
    public bool hasBehaviourExecuted;

    private StageManager? hub;
    private DelayedCall? pendingAttach, pendingRevive;
    /// <summary>
    /// Kept in fields because unsubscribing must pass the same delegate instances that were added.
    /// </summary>
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action<float> onHeal, onRevive;
    private readonly Action attachRevive, afterRevive;

    public HPTrackerModifier()
    {
        attachRevive = AttachRevive;
        afterRevive = AfterRevive;
        onTakeDamage = (_, _) => Evaluate();
        onHeal = _ => Evaluate();
        onRevive = _ => { if (characterInfo != null) pendingRevive = characterInfo.Invoke(afterRevive, ReviveDelay); };
    }

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        hasBehaviourExecuted = false;
        characterInfo.OnTakeDamage += onTakeDamage;
        characterInfo.OnHeal += onHeal;
        // The stage hub may wake after the hero.
        pendingAttach = characterInfo.Invoke(attachRevive, ReviveDelay);
    }

    private void AttachRevive()
    {
        hub = StageManager.Instance;
        if (hub != null) hub.OnPlayerRevive += onRevive;
    }

    private void AfterRevive()
    {
        // Clearing the flag first lets Evaluate execute again for a hero who revives inside the
        // band.
        hasBehaviourExecuted = false;
        if (characterInfo != null) RevertBehaviour(new CharacterPassiveEffectEventArgs(characterInfo));
        Evaluate();
    }

    private void Evaluate()
    {
        var character = characterInfo;
        if (character == null) return;
        float max = character.hp.Value;
        // 30 HP of 120 gives 0.25; a max of zero counts as ratio 0 instead of dividing.
        float ratio = max > 0f ? character.currentHP / max : 0f;
        bool inside = hpThreshold.InRange(ratio);
        if (!hasBehaviourExecuted && inside)
        {
            ExecuteBehaviour(new CharacterPassiveEffectEventArgs(character));
            hasBehaviourExecuted = true;
        }
        else if (hasBehaviourExecuted && !inside)
        {
            RevertBehaviour(new CharacterPassiveEffectEventArgs(character));
            hasBehaviourExecuted = false;
        }
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(new CharacterPassiveEffectEventArgs(characterInfo));
        hasBehaviourExecuted = false;
        if (characterInfo != null)
        {
            characterInfo.OnTakeDamage -= onTakeDamage;
            characterInfo.OnHeal -= onHeal;
        }
        // A delayed attach left running would hook the hub after this unsubscription.
        pendingAttach?.Cancel();
        pendingRevive?.Cancel();
        pendingAttach = pendingRevive = null;
        if (hub != null) hub.OnPlayerRevive -= onRevive;
        hub = null;
        this.characterInfo = null;
    }

    public override string GetDescription() => modifierDescription;
}
