using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The developer console's rows, panel cycle and the items its inventory cheat offers.</summary>
public sealed class InGameConsoleSettings : DataAsset
{
    public const string AssetName = nameof(InGameConsoleSettings);

    public int rowCount = 50;
    public List<InGameConsoleLogger.LoggerType> logCycles = new();
    public List<ItemSlot> itemSlots = new();
}
