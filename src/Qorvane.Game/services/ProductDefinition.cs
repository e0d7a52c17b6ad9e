namespace Qorvane.Game;

/// <summary>A product of the catalogue: the id the game uses ("pack_…"), its id in the platform store, and its type.</summary>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type);
