namespace Qorvane.Game;

/// <summary>Runs its behaviour once with the hero as it is subscribed, and reverts it on unsubscribe.</summary>
public sealed class CharacterStatsModifier : CompositePassiveEffect<CharacterPassiveEffectEventArgs>
{
    public override void Subscribe(CharacterInfo characterInfo) => ExecuteBehaviour(new CharacterPassiveEffectEventArgs(characterInfo));

    public override void Unsubscribe(CharacterInfo characterInfo) => RevertBehaviour(new CharacterPassiveEffectEventArgs(characterInfo));

    public override string GetDescription() => DescribeWithBehaviour();
}
