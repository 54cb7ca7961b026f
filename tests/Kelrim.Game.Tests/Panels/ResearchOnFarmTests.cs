/*
 * Runs research in the hut and checks what it changes on the farm: how long crops grow and how
 * fast workers walk. Each test boots a farm in memory and moves time only through boot.Monotonic,
 * in seconds, while economy.NowMs gives the same clock in milliseconds. Start puts a node under
 * way, and Finish also moves the clock to its end and ticks the economy, which brings the effect
 * to the farm. Expected values come from the shipped tables, so retuning a factor needs no change
 * here.
 */
using HotFix_Project.Farm;
using HotFix_Project.Panels;
using HotFix_Project.Research;
using Kelrim.Game.Tests.Save;

namespace Kelrim.Game.Tests.Panels;

public sealed class ResearchOnFarmTests
{
    /// <summary>From the left of plot 0 (at 4, 8) straight along row 8: four cells, three steps.</summary>
    private static readonly Cell[] ToPlot0 = [new(0, 8), new(1, 8), new(2, 8), new(3, 8)];

    /// <summary>Starts <paramref name="nodeId"/> in the hut, its needs taken as met; the seconds it takes.</summary>
    private static int Start(Boot boot, GameEconomy economy, string nodeId)
    {
        var node = PanelTables.Tables.Research.Node(nodeId)!;
        // Only the direct prerequisite is marked done, not the chain behind it. The loop below
        // ends because the ledger counts the same worker list it adds to.
        if (node.Requires.Research is { } before) economy.State.Research.Done.Add(before);
        while (economy.Ledger.Workers < node.Requires.Workers) boot.Rules.State.Workers.Add(new WorkerState());
        // The cost is added on top of what the farm has, so coins cannot be what blocks the start.
        economy.Ledger.AddCoins(node.Cost);
        Assert.Equal(ResearchBlock.None, economy.Research.Start(nodeId, economy.NowMs, economy.Ledger, economy.Ledger, economy.Sales).Block);
        return node.Seconds;
    }

    /// <summary>Finishes <paramref name="nodeId"/> in the hut and settles it onto the farm.</summary>
    private static void Finish(Boot boot, GameEconomy economy, string nodeId)
    {
        // The old time is read before Start runs, so this sum is right only while Start leaves the
        // clock alone.
        boot.Monotonic += Start(boot, economy, nodeId);
        // The tick has to follow the clock's move: research is settled against the current time.
        economy.Tick();
    }

    /// <summary>
    /// Counts this node alone, though Start also marks its prerequisite done; a prerequisite that
    /// changed crop time would make the expected value wrong.
    /// </summary>
    private static double CropTimeFactor(string nodeId) => ResearchEffects.Of(PanelTables.Tables.Research, [nodeId]).CropTimeFactor;

    [Theory]
    [InlineData("irrigation")]
    [InlineData("tomato_seeds")]
    public void ACropPlantedAfterResearchGrowsInTheTablesTimeTimesItsCropFactor(string nodeId)
    {
        var (boot, play, economy) = PanelTables.Play(new FakeBackend());
        Finish(boot, economy, nodeId);
        var growMs = (long)Math.Round(GameTables.Wheat.GrowSeconds * 1000d * CropTimeFactor(nodeId));

        Assert.True(play.Rules.Plant(0, "wheat", economy.NowMs).Succeeded);

        // Read at the moment of planting, so the time left is the whole growing time. The two
        // harvests below then pin the edge: one millisecond early is refused, the exact
        // millisecond succeeds.
        Assert.Equal(growMs, play.Rules.GrowthOf(0, economy.NowMs)!.Value.MsLeft);
        Assert.Equal(FarmResult.NotRipe, play.Rules.Harvest(0, economy.NowMs + growMs - 1).Result);
        Assert.Equal(FarmResult.Done, play.Rules.Harvest(0, economy.NowMs + growMs).Result);
    }

    [Fact]
    public void IrrigationShortensACropAlreadyGrowingSoItRipensSoonerAndLosesNoStage()
    {
        var (boot, play, economy) = PanelTables.Play(new FakeBackend());
        var wheat = GameTables.Wheat;
        var seconds = Start(boot, economy, "irrigation");
        // Stops a third of the wheat's growing time before the research ends. With a 90 s crop and
        // 240 s of research, planting falls at 210 s and the next step lands on 240 s.
        boot.Monotonic += seconds - wheat.GrowSeconds / 3.0;
        var plantedAt = economy.NowMs;
        Assert.True(play.Rules.Plant(0, "wheat", plantedAt).Succeeded);

        boot.Monotonic += wheat.GrowSeconds / 3.0;
        economy.Tick();
        // The same crop by the table's own time, without research, as the measure to compare with.
        var unwatered = Growth.Of(wheat, plantedAt, economy.NowMs);
        var watered = play.Rules.GrowthOf(0, economy.NowMs)!.Value;
        var shortened = (long)Math.Round(wheat.GrowSeconds * 1000d * CropTimeFactor("irrigation"));

        // The planting time stays and only the total shrinks, so time already grown counts in
        // full. With 90 s cut to 72 s and 30 s gone, 42 s are left instead of 60 s.
        Assert.Equal(shortened - (economy.NowMs - plantedAt), watered.MsLeft);
        Assert.True(watered.MsLeft < unwatered.MsLeft);
        Assert.True(watered.Stage >= unwatered.Stage);
    }

    [Fact]
    public void SwiftBootsSpeedUpTheNextWalkButAWorkerOnItsWayKeepsItsPace()
    {
        var (boot, play, economy) = PanelTables.Play(new FakeBackend());
        var plot = GameTables.Tables.Plots.First();
        var table = GameTables.Tables.Workers.CellsPerSecond;
        var node = PanelTables.Tables.Research.Node("swift_boots")!;
        Assert.True(play.Workers.Assign(0, plot, ToPlot0, economy.NowMs).Succeeded);

        // Worker 0 must be sent before this and worker 1 after it, since a job keeps the speed it
        // was given at the start. Start also adds workers up to the node's need, which worker 1
        // may depend on.
        Finish(boot, economy, node.Id);
        var walking = play.State.Workers[0].Job!;
        Assert.True(play.Workers.Assign(1, plot, ToPlot0, economy.NowMs).Succeeded);
        var sent = play.State.Workers[1].Job!;

        Assert.Equal(table, walking.CellsPerSecond, 3);
        Assert.Equal(table * node.Gives.WorkerSpeedFactor, sent.CellsPerSecond, 3);
    }
}
