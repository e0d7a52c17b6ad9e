namespace Qorvane.Game;

/// <summary>An owned equipment piece. For now only the passives the combat component gathers from it.</summary>
public class Equipment : Item
{
    public List<PassiveEffect> passiveEffects = new();

    public List<PassiveEffect> PassiveEffects => passiveEffects;
}
