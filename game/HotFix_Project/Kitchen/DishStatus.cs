namespace HotFix_Project.Kitchen;

public enum DishPhase
{
    /// <summary>Queued behind another dish on its stove.</summary>
    Waiting,
    Cooking,
    /// <summary>Done, waiting to be collected.</summary>
    Ready,
}

/// <summary>A dish seen at one moment: its phase, how far it has cooked (0 to 1) and the time left until it is ready.</summary>
public readonly record struct DishStatus(KitchenJob Job, DishPhase Phase, double Progress, long RemainingMs)
{
    public static DishStatus At(KitchenJob job, long nowMs)
    {
        if (nowMs >= job.ReadyMs) return new(job, DishPhase.Ready, 1, 0);
        if (nowMs < job.StartMs) return new(job, DishPhase.Waiting, 0, job.ReadyMs - nowMs);
        return new(job, DishPhase.Cooking, (double)(nowMs - job.StartMs) / job.CookMs, job.ReadyMs - nowMs);
    }
}
