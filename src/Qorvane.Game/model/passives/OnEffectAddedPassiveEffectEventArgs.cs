namespace Qorvane.Game;

/// <summary>A status effect added to a character; no trigger makes it yet.</summary>
public sealed class OnEffectAddedPassiveEffectEventArgs(CharacterInfo? characterInfo, Effect? effect) : PassiveEffectEventArgs
{
    public CharacterInfo? characterInfo = characterInfo;
    public Effect? effect = effect;
}
