namespace HotFix_Project.Farm;

/// <summary>What finished research does to the farm: a factor on every crop's growing time and one on workers' walking speed.</summary>
public readonly record struct FarmBoosts(double CropTimeFactor, double WorkerSpeedFactor)
{
    public static FarmBoosts None => new(1, 1);
}
