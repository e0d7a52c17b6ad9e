using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Uses a support item on the hero by itself, at once or after a delay with its use animation.</summary>
public sealed class AutoUseItemPassiveBehaviour : PassiveBehaviour<CharacterPassiveEffectEventArgs>
{
    public SupportItem? itemToUse;
    public float delayTime;
    /// <summary>A delayed use is pending.</summary>
    public bool hasBehaviourExecuted;
    // The hero the pending use waits on: a hero gone mid-wait (stage left) leaves nothing pending.
    private CharacterInfo? pendingFor;

    public override CharacterPassiveEffectEventArgs Execute(CharacterPassiveEffectEventArgs args)
    {
        var character = args.characterInfo;
        if (character == null || itemToUse is null) return args;
        if (delayTime <= 0f)
        {
            itemToUse.Use(1, character, false);
            return args;
        }
        if (hasBehaviourExecuted && pendingFor != null) return args;
        hasBehaviourExecuted = true;
        pendingFor = character;
        character.StartRoutine(UseLater(character, itemToUse));
        return args;
    }

    private IEnumerator UseLater(CharacterInfo character, SupportItem item)
    {
        yield return Wait.Seconds(delayTime);
        hasBehaviourExecuted = false;
        pendingFor = null;
        item.Use(1, character, true);
    }

    public override string GetDescriptionWithValue(string template) => template;
}
