using DataConfig;

namespace HotFix_Project.Shop;

/// <summary>A pack as the shop shows it: the table's pack with the backend's price, or none while the price is unknown.</summary>
public sealed record ShelfPack(string ProductId, int Gems, string? Price)
{
    public bool CanBuy => Price is not null;
}

public static class ShopShelf
{
    /// <summary>The table's packs in order, each priced from the backend's table; a pack the backend does not sell has no price.</summary>
    public static IReadOnlyList<ShelfPack> Of(GemPackTable table, IReadOnlyList<ProductPrice>? prices) =>
        [.. table.Packs.Select(p => new ShelfPack(p.ProductId, p.Gems, prices?.FirstOrDefault(x => x.ProductId == p.ProductId)?.Price))];
}
