namespace DataConfig;

/// <summary>The tables the kitchen, research, market, order board and shop run on, and the panels' texts.</summary>
public sealed record EconomyTables(KitchenTable Kitchen, ResearchTable Research, MarketTable Market, OrderTable Orders, GemPackTable GemPacks, PanelTextTable Texts)
{
    public static readonly IReadOnlyList<string> Addresses =
        [KitchenTable.Address, ResearchTable.Address, MarketTable.Address, OrderTable.Address, GemPackTable.Address, PanelTextTable.Address];

    /// <summary>Builds the tables from their texts by address; a missing or broken table is an error naming it.</summary>
    public static EconomyTables Parse(IReadOnlyDictionary<string, string> texts)
    {
        string Text(string address) => texts.TryGetValue(address, out var t) ? t : throw new InvalidDataException($"{address}: the table is missing");
        return new EconomyTables(
            KitchenTable.Parse(Text(KitchenTable.Address)),
            ResearchTable.Parse(Text(ResearchTable.Address)),
            MarketTable.Parse(Text(MarketTable.Address)),
            OrderTable.Parse(Text(OrderTable.Address)),
            GemPackTable.Parse(Text(GemPackTable.Address)),
            PanelTextTable.Parse(Text(PanelTextTable.Address)));
    }
}
