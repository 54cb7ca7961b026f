using DataConfig;
using HotFix_Project.Research;

namespace HotFix_Project.Panels;

/// <summary>What a research node's row says: its cost and time, then each need with how far the farm is towards it.</summary>
public static class ResearchLines
{
    public static string Describe(ResearchNode node, GameEconomy economy, ResearchBlock block)
    {
        var lines = new List<string> { economy.Text("researchCost", node.Cost, PanelKit.Clock(node.Seconds * 1000L)) };
        var needs = node.Requires;
        if (needs.Research is { } before)
            lines.Add(economy.Text("needResearch", economy.Tables.Research.Node(before)?.NameIn(GameLanguage.Current) ?? before));
        if (needs.SoldItem is { } item)
            lines.Add(economy.Text("needSales", economy.ItemName(item), economy.Sales.Sold(item), needs.SoldCount));
        if (needs.Level > 0) lines.Add(economy.Text("needLevel", needs.Level));
        if (needs.Workers > 0) lines.Add(economy.Text("needWorkers", economy.Ledger.Workers, needs.Workers));
        if (block == ResearchBlock.Busy) lines.Add(economy.Text("researchBusy"));
        return string.Join(" · ", lines);
    }
}
