using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A status effect on one character: a buff or debuff that changes stats, hooks calculations,
/// restricts the hero or hurts over time, until its countdown ends or something removes it. Made by
/// an <see cref="EffectFactory"/> for one target; dropped when it misses or refreshes an active
/// effect of its class, otherwise registered on the target's <see cref="CharacterInfo"/>.
/// </summary>
public abstract class Effect
{
    /// <summary>What the HUD counts down.</summary>
    public float remainingTime;

    /// <summary>The break debuffs and the ignore-buffs passive take away only effects where this is true.</summary>
    public bool IsRemovableByOtherEffect { get; set; } = true;

    /// <summary>
    /// The registry keeps one active effect per class and slot. Only the stat buff uses slots (one
    /// per stat), so buffs of two stats run and end side by side.
    /// </summary>
    public virtual int RegistrySlot => 0;

    /// <summary>Puts the effect on its target; true only when this object was newly added.</summary>
    public abstract bool ApplyEffect();

    /// <summary>The hit roll, then <see cref="ApplyEffect"/>; the effect when it took hold, else none. Without a roll: applied when new.</summary>
    public virtual Effect? TryApplyEffect() => ApplyEffect() ? this : null;

    /// <summary>Ends the effect at once from outside (cleanse, revive, ignored buffs, passives) and undoes its changes.</summary>
    public abstract void RemoveEffectFromCharacter();

    /// <summary>The name of the effect's HUD icon.</summary>
    public virtual string GetIcon() => "";

    /// <summary>The name of the material the 3D hero's immunity particle shows when the effect is resisted.</summary>
    public virtual string GetParticleMaterial() => "";

    public virtual string GetName() => "";

    public virtual string GetInDepthDescription() => "";

    public virtual Prefab? GetFXTemplate() => null;

    public abstract bool IsDebuff();

    /// <summary>Refresh: a new application of the same class sets the countdown again; families keep their own rule.</summary>
    public virtual void ResetEffectRemainingTime(float newDuration) => remainingTime = newDuration;

    public float GetEffectRemainingTime() => remainingTime;

    /// <summary>True for the families with no countdown (armour, berserk, protection): they last until removed, whatever <see cref="remainingTime"/> holds.</summary>
    public virtual bool LastsUntilRemoved => false;

    /// <summary>What the HUD shows as endless: no countdown, or 1000 s or more left.</summary>
    public bool IsEndless => LastsUntilRemoved || remainingTime >= EndlessSeconds;

    /// <summary>A countdown this long or longer is shown as endless.</summary>
    public const float EndlessSeconds = 1000f;
}
