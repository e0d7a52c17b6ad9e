/*
 * Pairs a passive effect with a flag that UnlockPassive sets; calling it again changes nothing.
 */
namespace Qorvane.Game;

/// <summary>A passive with its unlocked flag.</summary>
public class UnlockableSkillPassive
{
    public PassiveEffect? passiveEffect;
    public bool isUnlocked;

    public PassiveEffect? PassiveEffect => passiveEffect;
    public bool IsUnlocked => isUnlocked;

    public void UnlockPassive() => isUnlocked = true;
}
