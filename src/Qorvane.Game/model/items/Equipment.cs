namespace Qorvane.Game;

/// <summary>
/// An owned equipment piece. Every owned piece is its own copy of its definition. For now the
/// passives the combat component gathers and the state that is saved with the piece; stats, levels
/// and wearing come with the equipment.
/// </summary>
public class Equipment : Item
{
    public List<PassiveEffect> passiveEffects = new();
    /// <summary>The wearer's character guid; empty when unworn. Saved.</summary>
    public string equippingCharacterID = "";
    public int currentLevel;
    public int currentRank = 1;

    public List<PassiveEffect> PassiveEffects => passiveEffects;
    public int CurrentLevel => currentLevel;
    public int CurrentRank => currentRank;

    /// <summary>A fresh clone with the current state; its passive list is its own, so a rank-up changes only this piece.</summary>
    public override Item GetCopy()
    {
        var copy = (Equipment)MemberwiseClone();
        copy.passiveEffects = new List<PassiveEffect>(passiveEffects);
        return copy;
    }
}
