namespace Qorvane.Game;

/// <summary>
/// A running status effect on one character. For now only what <see cref="CharacterInfo"/> calls;
/// the effect families fill it in.
/// </summary>
public abstract class Effect
{
    /// <summary>Puts the effect on its target; true only when this object was newly added.</summary>
    public abstract bool ApplyEffect();

    /// <summary>Ends the effect at once from outside and undoes its changes.</summary>
    public abstract void RemoveEffectFromCharacter();

    public abstract bool IsDebuff();
}
