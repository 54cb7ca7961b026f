using DataConfig;
using HotFix_Project.Economy;

namespace HotFix_Project.Panels;

/// <summary>The rule tables the kitchen, research, market, order board and shop play by, and the panels' texts.</summary>
public sealed record EconomyTables(RuleTables Rules, PanelTextTable Texts)
{
    public KitchenTable Kitchen => Rules.Kitchen;
    public ResearchTable Research => Rules.Research;
    public MarketTable Market => Rules.Market;
    public OrderTable Orders => Rules.Orders;
    public GemPackTable GemPacks => Rules.GemPacks;
}
