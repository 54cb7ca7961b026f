namespace Resource;

/// <summary>
/// Runs one load task at a time through the task's helper. An address is loaded by one agent at a
/// time: a second task for an address in flight waits until the first has finished.
/// </summary>
public sealed class LoadResourceTaskAgent : ITaskAgent<LoadResourceTaskBase>
{
    private static readonly HashSet<string> s_LoadingAssetNames = new(StringComparer.Ordinal);

    private ResourceLoader? m_ResourceLoader;
    private ILoadResourceAgentHelper? loadResourceAgentHelper;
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
        loadResourceAgentHelper = task.loadResourceAgentHelper!;
        loadResourceAgentHelper.AddLoadSuccessHandler(_onSuccess);
        loadResourceAgentHelper.AddLoadFailureHandler(_onFailure);
        loadResourceAgentHelper.LoadAsset(key);
        return StartTaskStatus.CanResume;
    }

    public void Reset()
    {
        Task = null;
        if (loadResourceAgentHelper is null) return;
        loadResourceAgentHelper.RemoveLoadSuccessHandler(_onSuccess);
        loadResourceAgentHelper.RemoveLoadFailureHandler(_onFailure);
        loadResourceAgentHelper = null;
    }

    private void OnReourceLoadSuccess(object? asset)
    {
        var task = Task!;
        var key = task.loadKey!;
        m_ResourceLoader?.RegisterLoaded(key, asset);
        s_LoadingAssetNames.Remove(key);
        var duration = (float)(ResourceClock.Now - task.starTime).TotalSeconds;
        task.OnReourceLoadSuccess(this, asset, duration);
        task.Done = true;
    }

    private void OnReourceLoadFail(object? errorMessage)
    {
        var task = Task!;
        s_LoadingAssetNames.Remove(task.loadKey!);
        task.OnReourceLoadFail(this, errorMessage?.ToString() ?? string.Empty);
        task.Done = true;
    }

    /// <summary>Forgets every in-flight address (tests, a new run).</summary>
    internal static void ResetLoadingAssetNames() => s_LoadingAssetNames.Clear();
}
