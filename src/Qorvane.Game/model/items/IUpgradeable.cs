namespace Qorvane.Game;

/// <summary>
/// Something that levels up: an equipment piece (the amount is levels), the smithy (experience), and
/// the passives a talent node raises.
/// </summary>
public interface IUpgradeable
{
    bool IsMaxLevel { get; }

    int CurrentLevel { get; }

    bool CanUpgrade();

    bool Upgrade(int amount);
}
