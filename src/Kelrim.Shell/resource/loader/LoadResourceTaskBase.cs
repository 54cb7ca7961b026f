using Kelrim.Engine;

namespace Resource;

/// <summary>A load task: the address, the asset type asked for, the caller's data and the helper that will drive the load.</summary>
public abstract class LoadResourceTaskBase : TaskBase
{
    private static int s_SerialId;

    public Type? type;
    public string? loadKey;

    /// <summary>When the task was made; the duration reported to the caller counts from here, waiting included.</summary>
    public DateTime starTime;

    public object? userData;
    public ILoadResourceAgentHelper? loadResourceAgentHelper;

    /// <summary>The last serial id handed out.</summary>
    internal static int LastSerialId => s_SerialId;

    public override string? Description => loadKey;

    public override void Clear()
    {
        base.Clear();
        userData = null;
        loadKey = null;
    }

    public virtual void OnReourceLoadSuccess(LoadResourceTaskAgent agent, object? asset, float drueTime)
    {
    }

    public virtual void OnReourceLoadFail(LoadResourceTaskAgent agent, string errorMessage) =>
        Log.Error("ReourceLoadFail  errorMessage : " + errorMessage);

    /// <summary>Seconds since <see cref="starTime"/>.</summary>
    protected float SecondsSinceStart() => (float)(ResourceClock.Now - starTime).TotalSeconds;

    protected void Init(string key, Type assetType, object? data)
    {
        Initialize(Interlocked.Increment(ref s_SerialId));
        type = assetType;
        loadKey = key;
        userData = data;
        starTime = ResourceClock.Now;
    }

    /// <summary>Starts the serial ids from 1 again (tests, a new run).</summary>
    internal static void ResetSerialIds() => s_SerialId = 0;
}
