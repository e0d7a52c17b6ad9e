namespace Qorvane.Game;

/// <summary>What the choose popup shows: nothing, a picked piece alone, the worn piece alone, both compared, or the slide between.</summary>
public enum ChangeEquipmentUIState
{
    None = 0,
    NoneEquippedSelected = 1,
    HasEquipped = 2,
    Comparing = 3,
    Transitioning = 4,
}
