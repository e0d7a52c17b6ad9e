namespace Qorvane.Game;

/// <summary>Global: write the pack-shop save file now.</summary>
public sealed class SaveDataPackShop : ASignal
{
}
