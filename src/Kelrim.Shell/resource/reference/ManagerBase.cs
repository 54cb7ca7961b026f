namespace Resource;

/// <summary>A framework manager: made by <see cref="FrameworkEntry"/> on first request, ticked each frame, shut down with it.</summary>
public abstract class ManagerBase
{
    /// <summary>Higher priorities are ticked first and shut down last.</summary>
    public virtual int Priority => 0;

    /// <summary>Per-frame tick with the frame's scaled and unscaled seconds.</summary>
    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    /// <summary>Releases everything the manager holds.</summary>
    public abstract void Shutdown();
}
