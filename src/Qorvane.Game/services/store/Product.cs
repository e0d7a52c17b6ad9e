namespace Qorvane.Game;

/// <summary>A store product: its definition and the price text the store shows for it.</summary>
public sealed class Product(ProductDefinition definition, string localizedPriceString)
{
    public ProductDefinition Definition { get; } = definition;
    public string LocalizedPriceString { get; } = localizedPriceString;

    /// <summary>A product the store does not know, named only so a failure can say which.</summary>
    public static Product Unknown(string id) => new(new ProductDefinition(id, id, ProductType.Consumable), "");

    public override string ToString() => Definition.Id;
}
