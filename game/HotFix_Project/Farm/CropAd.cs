namespace HotFix_Project.Farm;

/// <summary>
/// The rewarded ad on a growing crop: once per crop, it halves the time the crop has left. The crop is
/// marked with the planting time the ad left it, so a new crop on the plot may have its own ad.
/// </summary>
public static class CropAd
{
    /// <summary>Whether the crop on <paramref name="plot"/> is growing and has not had its ad.</summary>
    public static FarmResult Offer(FarmRules farm, int plot, long nowMs)
    {
        if (plot < 0 || plot >= farm.State.Plots.Count) return FarmResult.NoSuchPlot;
        if (farm.GrowthOf(plot, nowMs) is not { } growth) return FarmResult.PlotEmpty;
        if (growth.IsRipe) return FarmResult.AlreadyRipe;
        var p = farm.State.Plots[plot];
        return p.AdHalvedAtMs == p.PlantedAtMs ? FarmResult.AdAlreadyUsed : FarmResult.Done;
    }

    /// <summary>Halves the time left on the crop of <paramref name="plot"/> (the ad has been watched).</summary>
    public static FarmResult Halve(FarmRules farm, int plot, long nowMs)
    {
        if (Offer(farm, plot, nowMs) is not FarmResult.Done and var refused) return refused;
        var p = farm.State.Plots[plot];
        p.PlantedAtMs -= farm.GrowthOf(plot, nowMs)!.Value.MsLeft / 2;
        p.AdHalvedAtMs = p.PlantedAtMs;
        return FarmResult.Done;
    }
}
