namespace Qorvane.Game;

/// <summary>Which home offer popup a popup is; the home scene shows them by this id.</summary>
public enum PopupIapID
{
    AbilityUpgrade = 0,
    SmithyPack = 1,
    FirstTopUp = 2,
}
