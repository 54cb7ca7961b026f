using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Runs one load task at a time through the task's helper. An address is loaded by one agent at a
/// time: a second task for an address in flight waits until the first has finished. The address stops
/// counting as in flight when its load reports or when its task is taken off the agent, whichever comes
/// first; and the task is done once it reported, whatever its callback does.
/// </summary>
public sealed class LoadResourceTaskAgent : ITaskAgent<LoadResourceTaskBase>
{
    private static readonly HashSet<string> s_LoadingAssetNames = new(StringComparer.Ordinal);

    private ResourceLoader? m_ResourceLoader;
    private ILoadResourceAgentHelper? loadResourceAgentHelper;

    // The address this agent entered in the in-flight set and has not taken out yet.
    private string? m_LoadingKey;
    private readonly ReourceLoadHander _onSuccess;
    private readonly ReourceLoadHander _onFailure;

    public LoadResourceTaskAgent(ResourceLoader resourceLoader)
    {
        m_ResourceLoader = resourceLoader;
        _onSuccess = OnReourceLoadSuccess;
        _onFailure = OnReourceLoadFail;
    }

    public LoadResourceTaskBase? Task { get; private set; }

    /// <summary>Addresses whose load is in flight, shared by every agent.</summary>
    internal static IReadOnlyCollection<string> LoadingAssetNames => s_LoadingAssetNames;

    public void Initialize()
    {
    }

    public void Update(float elapseSeconds, float realElapseSeconds) => loadResourceAgentHelper?.Update(elapseSeconds, realElapseSeconds);

    public void Shutdown()
    {
        Reset();
        m_ResourceLoader = null;
    }

    public StartTaskStatus Start(LoadResourceTaskBase task)
    {
        if (task is null) throw new Exception("Task is invalid.");
        Task = task;
        var key = task.loadKey!;
        if (s_LoadingAssetNames.Contains(key)) return StartTaskStatus.HasToWait;

        s_LoadingAssetNames.Add(key);
        m_LoadingKey = key;
        loadResourceAgentHelper = task.loadResourceAgentHelper!;
        loadResourceAgentHelper.AddLoadSuccessHandler(_onSuccess);
        loadResourceAgentHelper.AddLoadFailureHandler(_onFailure);
        loadResourceAgentHelper.LoadAsset(key);
        return StartTaskStatus.CanResume;
    }

    /// <summary>Forgets the task and its helper; a load that has not reported yet is given up (its helper releases the content load).</summary>
    public void Reset()
    {
        Task = null;
        var helper = loadResourceAgentHelper;
        loadResourceAgentHelper = null;
        if (helper is not null)
        {
            helper.RemoveLoadSuccessHandler(_onSuccess);
            helper.RemoveLoadFailureHandler(_onFailure);
            if (m_LoadingKey is not null && helper is IAbandonableLoad abandoned) abandoned.Abandon();
        }
        LeaveInFlight();
    }

    // The caller's exception is logged, and the task is done either way, so the agent is freed.
    private void OnReourceLoadSuccess(object? asset)
    {
        var task = Task!;
        m_ResourceLoader?.RegisterLoaded(task.loadKey!, task.type, asset);
        LeaveInFlight();
        var duration = (float)(ResourceClock.Now - task.starTime).TotalSeconds;
        try
        {
            task.OnReourceLoadSuccess(this, asset, duration);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            task.Done = true;
        }
    }

    private void OnReourceLoadFail(object? errorMessage)
    {
        var task = Task!;
        LeaveInFlight();
        try
        {
            task.OnReourceLoadFail(this, errorMessage?.ToString() ?? string.Empty);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            task.Done = true;
        }
    }

    private void LeaveInFlight()
    {
        if (m_LoadingKey is null) return;
        s_LoadingAssetNames.Remove(m_LoadingKey);
        m_LoadingKey = null;
    }
}
