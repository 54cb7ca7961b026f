using Kelrim.Shell;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>What stands on a plot of the farm being played, read from the game's own state (the map shows it only as models).</summary>
internal readonly record struct PlotSeen(string State, string? Crop, int Stage, long MsLeft)
{
    public const string Empty = "empty";
    public const string Growing = "growing";
    public const string Ripe = "ripe";
    public const string Locked = "locked";
    public const string NoFarm = "";
}

internal static class FarmPlots
{
    /// <summary>Plot <paramref name="plot"/> of the farm the main panel plays; <see cref="PlotSeen.NoFarm"/> before it has loaded.</summary>
    public static PlotSeen Plot(int plot)
    {
        dynamic? main = UIManager.Instance.FindWndByName<Window>(Main);
        dynamic? play = main?.Play;
        if (play is null) return new(PlotSeen.NoFarm, null, 0, 0);
        if (plot >= play.State.Plots.Count) return new(PlotSeen.Locked, null, 0, 0);
        string? crop = play.State.Plots[plot].Crop;
        dynamic? growth = play.Rules.GrowthOf(plot, (long)play.Clock.NowMs);
        if (growth is null) return new(PlotSeen.Empty, null, 0, 0);
        return new(growth.IsRipe ? PlotSeen.Ripe : PlotSeen.Growing, crop, (int)growth.Stage, (long)growth.MsLeft);
    }

    public static string StateOf(int plot) => Plot(plot).State;
}
