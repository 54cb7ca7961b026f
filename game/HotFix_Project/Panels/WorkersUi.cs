/*
 * Lists the hired workers and lets the player pick one to send out. Build makes rows for the
 * greatest number of workers, and Refresh shows only as many as are hired, with texts taken from
 * the main panel's play state. Assign closes the panel and hands the choice to the main panel's
 * map. Names, item names and captions come from the economy; levels, jobs and the time come from
 * play.
 */
using System.Numerics;
using HotFix_Project.Farm;
using HotFix_Project.Panels;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// The workers panel: a row per worker with its level and xp, what it is doing (waiting, walking, working,
/// carrying a crop to the barn) and an assign button. Assign closes the panel and chooses the worker, as a
/// tap on its figure does: the next tap on a plot or building sends it there.
/// </summary>
public sealed class WorkersUi : PanelWindow
{
    private const float RowHeight = 150f;
    private const float RowGap = 18f;

    private readonly List<(RectTransform Row, Text Name, Text Level, Text Job, Button Assign)> _rows = [];
    private Text? _hint;

    protected override string TitleKey => "workersTitle";

    /// <summary>
    /// Looked up at each use and null when there is no such window, so callers have to allow for
    /// that.
    /// </summary>
    private static MainUi? Main => UIManager.Instance.FindWndByName<MainUi>(GameMain.FirstWindowName);

    protected override void Build(GameEconomy economy, Transform body)
    {
        _hint = PanelKit.Label(body, "Hint", Vector2.Zero, new Vector2(Width, 56), PanelKit.Small, color: PanelKit.Soft);
        var top = 70f;
        // Rows up to Max are made ahead, so a later hire only needs its row shown. If Main or Play
        // is null the comparison with null is false and no row is made.
        for (var i = 0; i < Main?.Play?.Rules.Tables.Workers.Max; i++)
        {
            // A copy for the lambda, which would otherwise see the loop variable's final value.
            var worker = i;
            var row = PanelKit.Row(body, "Worker" + i, top + i * (RowHeight + RowGap), Width, RowHeight);
            var name = PanelKit.Label(row, "Name", new Vector2(28, 12), new Vector2(300, 56), PanelKit.Large);
            var level = PanelKit.Label(row, "Level", new Vector2(330, 12), new Vector2(300, 56), PanelKit.Small, color: PanelKit.Soft);
            var job = PanelKit.Label(row, "Job", new Vector2(28, 78), new Vector2(610, 56), PanelKit.Small);
            var assign = PanelKit.Button(row, "Assign", new Vector2(Width - 248, (RowHeight - PanelKit.TapHeight) / 2), new Vector2(220, PanelKit.TapHeight));
            Tap(assign, _ => Assign(worker));
            _rows.Add((row, name, level, job, assign));
        }
    }

    protected override void Refresh(GameEconomy economy)
    {
        PanelKit.Set(_hint, economy.Text("workersHint"));
        if (Main?.Play is not { } play) return;
        // Job phases are measured on play's clock, and one reading serves all the rows.
        var now = play.Clock.NowMs;
        var xpPerLevel = play.Rules.Tables.Workers.XpPerLevel;
        for (var i = 0; i < _rows.Count; i++)
        {
            var (row, name, level, job, assign) = _rows[i];
            var hired = i < play.State.Workers.Count;
            // Hides the row's shadow as well, which is a separate object beside the row.
            PanelKit.Shown(row, hired);
            if (!hired) continue;
            var worker = play.State.Workers[i];
            PanelKit.Set(name, economy.Text("workerName", i + 1));
            PanelKit.Set(level, economy.Text("workerLevel", worker.Level, worker.Xp, xpPerLevel));
            PanelKit.Set(job, JobText(economy, worker.Job, now));
            // A finished job may still be set on the worker, so the Done phase counts as free just
            // as no job does.
            PanelKit.Show(assign, economy.Text("workerAssign"), worker.Job is null || worker.Job.PhaseAt(now) == JobPhase.Done);
        }
    }

    private static string JobText(GameEconomy economy, WorkerJob? job, long now)
    {
        // The order matters: a finished job reads as waiting even if it carried a crop, and
        // carrying is named before walking or working.
        if (job is null || job.PhaseAt(now) == JobPhase.Done) return economy.Text("workerWaiting");
        if (job.Carry is { } crop) return economy.Text("workerCarrying", economy.ItemName(crop));
        // TargetIndex counts from 0 and players see it from 1, so index 0 reads as number 1.
        var place = economy.Text("building" + job.Target, job.TargetIndex + 1);
        return economy.Text(job.PhaseAt(now) == JobPhase.Walking ? "workerWalking" : "workerWorking", place);
    }

    private void Assign(int worker)
    {
        // Checked before Close, so without a map the tap leaves the panel open. The map is held in
        // a local and told of the worker once the panel has been closed.
        if (Main?.Map is not { } map) return;
        Close();
        map.Choose(worker);
    }
}
