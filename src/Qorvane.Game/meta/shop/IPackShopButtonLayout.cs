namespace Qorvane.Game;

/// <summary>The size-specific view of a daily offer button.</summary>
public interface IPackShopButtonLayout
{
    void Init(PackShopInstance packShopInstance);
}
