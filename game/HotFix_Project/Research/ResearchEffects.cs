using DataConfig;

namespace HotFix_Project.Research;

/// <summary>
/// What the finished research gives the farm, read by the farm and the kitchen: the crops it unlocked,
/// the stoves and plots it added, and the factors on crop growing time and worker speed.
/// </summary>
public sealed record ResearchEffects(IReadOnlySet<string> UnlockedCrops, int Stoves, int Plots, double CropTimeFactor, double WorkerSpeedFactor)
{
    public static ResearchEffects Of(ResearchTable table, IEnumerable<string> done)
    {
        var crops = new HashSet<string>();
        var (stoves, plots, cropTime, workerSpeed) = (0, 0, 1.0, 1.0);
        foreach (var id in done.Distinct())
        {
            if (table.Node(id)?.Gives is not { } effect) continue;
            if (effect.UnlockCrop is { } crop) crops.Add(crop);
            stoves += effect.Stoves;
            plots += effect.Plots;
            cropTime *= effect.CropTimeFactor;
            workerSpeed *= effect.WorkerSpeedFactor;
        }
        return new(crops, stoves, plots, cropTime, workerSpeed);
    }
}
