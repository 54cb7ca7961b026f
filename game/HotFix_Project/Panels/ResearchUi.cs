/*
 * Draws the research tree as indented rows and starts research from them. Build fixes the layout,
 * setting each node in by its Depth, and keeps the parts that change in _nodes. Refresh asks
 * economy.Research about each node and shows it as startable, blocked, running or done. Start
 * makes the attempt and notes the result.
 */
using System.Numerics;
using DataConfig;
using HotFix_Project.Panels;
using HotFix_Project.Research;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project;

/// <summary>
/// The research tree: a node per row, set in under the node it needs, with its cost, time and needs, a
/// start button while it can start (greyed with the reason when it cannot), a progress bar while it runs
/// and a mark once done.
/// </summary>
public sealed class ResearchUi : PanelWindow
{
    private const float NodeHeight = 170f;
    private const float Indent = 56f;

    private readonly List<(ResearchNode Node, Text Needs, Button Start, RectTransform Bar, Text State)> _nodes = [];

    protected override string TitleKey => "researchTitle";

    protected override void Build(GameEconomy economy, Transform body)
    {
        var nodes = economy.Tables.Research.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            // A node two steps down the tree is set in by 112, which leaves its row 788 wide.
            var inset = Depth(economy.Tables.Research, node) * Indent;
            if (inset > 0)
            {
                // The stem begins in the 12 gap above the row and ends at half the row's height,
                // 28 left of the row's edge. The second row starts at 182, so its stem runs from
                // 170 to 267.
                var stem = UiFactory.At(body, "Stem" + i, new Vector2(inset - Indent / 2, i * (NodeHeight + 12) - 12), new Vector2(8, NodeHeight / 2 + 12));
                UiFactory.Image(stem, PanelKit.Soft).RaycastTarget = false;
            }
            var row = PanelKit.Row(body, "Node" + i, i * (NodeHeight + 12), Width - inset, NodeHeight, inset);
            var width = Width - inset;
            var name = PanelKit.Label(row, "Name", new Vector2(22, 8), new Vector2(width - 300, 50), PanelKit.Large);
            name.Content = node.NameIn(GameLanguage.Current);
            var needs = PanelKit.Label(row, "Needs", new Vector2(22, 60), new Vector2(width - 300, 100), PanelKit.Small, TextAnchor.UpperLeft, PanelKit.Soft);
            var start = PanelKit.Button(row, "Start", new Vector2(width - 262, 14), new Vector2(240, PanelKit.TapHeight));
            var bar = PanelKit.Bar(row, "Bar", new Vector2(width - 262, 116), new Vector2(240, 26));
            // Lies exactly over the start button. Refresh keeps this text empty whenever the
            // button is shown, so the two don't overlap.
            var state = PanelKit.Label(row, "State", new Vector2(width - 262, 14), new Vector2(240, PanelKit.TapHeight), PanelKit.Normal, TextAnchor.MiddleCenter);
            Tap(start, e => Start(e, node));
            _nodes.Add((node, needs, start, bar, state));
        }
    }

    protected override void Refresh(GameEconomy economy)
    {
        var now = economy.NowMs;
        var progress = economy.Research.Progress(now);
        foreach (var (node, needs, start, bar, state) in _nodes)
        {
            var block = economy.Research.Check(node.Id, now, economy.Ledger, economy.Ledger, economy.Sales);
            // AlreadyDone wins over progress, so a node that is done isn't drawn as running even
            // if the progress still names it.
            var running = progress is { } p && p.Node == node.Id && block != ResearchBlock.AlreadyDone;
            PanelKit.Set(needs, ResearchLines.Describe(node, economy, block));
            start.GameObject.SetActive(!running && block != ResearchBlock.AlreadyDone);
            // Any block greys the button; the needs line beside it, written by ResearchLines,
            // tells the player what is missing.
            PanelKit.Show(start, economy.Text("researchStart"), block == ResearchBlock.None);
            bar.GameObject.SetActive(running || block == ResearchBlock.AlreadyDone);
            // The progress belongs to the one running node but is written to the bars of waiting
            // nodes too; that doesn't show, because the line above hides those bars.
            PanelKit.Progress(bar, block == ResearchBlock.AlreadyDone ? 1 : progress?.Progress ?? 0);
            // Running is true only when there is a progress, which is what makes the forced Value
            // valid here.
            PanelKit.Set(state, block == ResearchBlock.AlreadyDone ? economy.Text("researchDone") : running ? PanelKit.Clock(progress!.Value.RemainingMs) : "");
        }
    }

    private void Start(GameEconomy economy, ResearchNode node)
    {
        // Start returns its own block, and that decides, not the state the button last showed. A
        // refusal uses the key "research" plus the block's name, such as "researchBusy".
        var (block, happened) = economy.Research.Start(node.Id, economy.NowMs, economy.Ledger, economy.Ledger, economy.Sales);
        if (block == ResearchBlock.None) economy.Done(happened);
        Note(economy.Text(block == ResearchBlock.None ? "researchStarted" : "research" + block, node.NameIn(GameLanguage.Current)));
    }

    /// <summary>
    /// Counts the steps up to a root: a node that needs B, where B needs C, gets 2. The walk ends
    /// at a node with no research need or at an id the table doesn't know. The limit of Nodes.Count
    /// stops it if the needs form a circle.
    /// </summary>
    private static int Depth(ResearchTable table, ResearchNode node)
    {
        var depth = 0;
        for (var n = node; n.Requires.Research is { } before && table.Node(before) is { } parent && depth < table.Nodes.Count; n = parent) depth++;
        return depth;
    }
}
