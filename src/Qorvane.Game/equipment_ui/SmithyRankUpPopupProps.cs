namespace Qorvane.Game;

/// <summary>The rank-up popup: the piece already ranked up, and whether the rank-up opened a new ability slot.</summary>
public sealed class SmithyRankUpPopupProps : ScreenProps
{
    public Equipment? equipment;
    public bool unlockAbility;

    public SmithyRankUpPopupProps(Equipment? equipment, bool unlockAbility)
    {
        this.equipment = equipment;
        this.unlockAbility = unlockAbility;
    }
}
