namespace Qorvane.Game;

/// <summary>The subscribed character: from the stat, HP-tracking and effect-added triggers.</summary>
public sealed class CharacterPassiveEffectEventArgs(CharacterInfo? characterInfo) : PassiveEffectEventArgs
{
    public CharacterInfo? characterInfo = characterInfo;
}
