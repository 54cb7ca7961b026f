using DataConfig;

namespace HotFix_Project.Farm;

/// <summary>Where a crop stands at a moment: its stage (1 to the crop's stages) and the time left; ripe once that is none.</summary>
public readonly record struct Growth(int Stage, int Stages, long MsLeft)
{
    public bool IsRipe => MsLeft <= 0;

    /// <summary>
    /// The growth of <paramref name="crop"/> planted at <paramref name="plantedAtMs"/>, at <paramref name="nowMs"/>, its
    /// growing time scaled by <paramref name="timeFactor"/>. A ripe crop stays ripe.
    /// </summary>
    public static Growth Of(CropRow crop, long plantedAtMs, long nowMs, double timeFactor = 1)
    {
        var growMs = (long)Math.Round(crop.GrowSeconds * 1000d * timeFactor);
        var elapsed = Math.Clamp(nowMs - plantedAtMs, 0, growMs);
        var stage = growMs == 0 ? crop.Stages : (int)Math.Min(crop.Stages, elapsed * crop.Stages / growMs + 1);
        return new Growth(stage, crop.Stages, growMs - elapsed);
    }
}
