using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored parts of the inventory page: its hub, texts, the equipment filters and the items with no "get more" button.</summary>
public sealed class InventoryPageConfig : DataAsset
{
    public const string AssetName = nameof(InventoryPageConfig);

    public sealed class FilterToggle
    {
        public string label = "";
        public ItemFilter? filter;
    }

    public ScriptableSignalHub? signalHub;
    /// <summary>The sold popup's text, with "&lt;name&gt;", "&lt;amount&gt;" and "&lt;currency&gt;".</summary>
    public string soldText = "";
    /// <summary>Why a worn piece cannot be taken apart.</summary>
    public string dismantleText = "";
    public List<FilterToggle> equipmentFilters = new();
    public List<Item> noGetMoreItems = new();
}
