namespace Qorvane.Game;

/// <summary>A product definition written in the settings (the developer harness's catalogue).</summary>
public sealed class LocalProductSetting
{
    public string productId = "";
    public string storeId = "";
    public ProductType type = ProductType.Consumable;

    public ProductDefinition ToDefinition() => new(productId, storeId, type);
}
