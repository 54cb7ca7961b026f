namespace DataConfig;

/// <summary>One gem pack of the shop: the platform's product id and the gems it holds.</summary>
public sealed record GemPack(string ProductId, int Gems);

/// <summary>
/// The shop's packs, shipped as content at <see cref="Address"/>, in display order. Their prices are the
/// backend's; the gems a paid order credits are the backend's too (this table only shows them).
/// </summary>
public sealed record GemPackTable(List<GemPack> Packs)
{
    public const string Address = "Assets/GameData/Data/Config/GemPacks.json";

    public static GemPackTable Parse(string json)
    {
        var table = GameTableJson.Parse<GemPackTable>(json, Address);
        GameTableJson.Require(GameTableJson.Rows(table.Packs, Address, "packs").Count > 0, Address, "no \"packs\"");
        foreach (var p in table.Packs)
            GameTableJson.Require(!string.IsNullOrEmpty(p.ProductId) && p.Gems > 0, Address, $"pack \"{p.ProductId}\" needs a product id and positive gems");
        GameTableJson.Unique(table.Packs, p => p.ProductId, Address, "pack");
        return GameTableJson.Complete(table, Address);
    }
}
