/*
 * Subscribe stores the hero and hooks its effect-added event; the handler ignores which effect
 * came and passes only the stored hero to the behaviour.
 */
namespace Qorvane.Game;

/// <summary>Runs its behaviour with the hero each time any status effect is added to the hero.</summary>
public sealed class OnAddEffectModifier : CompositePassiveEffect<CharacterPassiveEffectEventArgs>
{
    public CharacterInfo? characterInfo;
    private readonly Action<Effect> onAddEffect;

    public OnAddEffectModifier() => onAddEffect = _ => { if (characterInfo != null) ExecuteBehaviour(new CharacterPassiveEffectEventArgs(characterInfo)); };

    public override void Subscribe(CharacterInfo characterInfo)
    {
        this.characterInfo = characterInfo;
        characterInfo.OnAddEffect += onAddEffect;
    }

    /// <summary>
    /// Only the hook is undone here: what the behaviour did on earlier effects is not reverted.
    /// </summary>
    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (characterInfo != null) characterInfo.OnAddEffect -= onAddEffect;
        this.characterInfo = null;
    }

    public override string GetDescription() => modifierDescription;
}
