namespace Qorvane.Game;

/// <summary>What the Equip page opens on.</summary>
public sealed class EquipmentScreenProps : ScreenProps
{
    public int tabIndex;

    public EquipmentScreenProps(int tabIndex = 0) => this.tabIndex = tabIndex;
}
