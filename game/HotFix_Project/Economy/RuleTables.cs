using DataConfig;

namespace HotFix_Project.Economy;

/// <summary>The tables the kitchen, research, market, orders and shop play by, read from content.</summary>
public sealed record RuleTables(KitchenTable Kitchen, ResearchTable Research, MarketTable Market, OrderTable Orders, GemPackTable GemPacks);
