using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The base of every item. For now only what damage records and worn equipment need.</summary>
public class Item : DataAsset
{
    /// <summary>The unique item id; the key of saves, lookups and removal.</summary>
    public string id = "";
}
