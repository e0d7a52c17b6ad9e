namespace Qorvane.Game;

/// <summary>Remembers whether the talent tab is selected, for the learned-talent effect.</summary>
public sealed class TabButtonTalentLearnedEffectBehavior : TabButtonBehavior
{
    public ScriptableSignalHub? signalHub;
    public bool selected;

    public override void ApplyBehavior() => selected = true;

    public override void UndoBehavior() => selected = false;
}
