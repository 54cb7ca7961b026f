namespace Kelrim.Engine;

/// <summary>
/// A scene load or unload in progress. It advances at the start of frames (see <see cref="SceneLoader"/>);
/// a frame routine can yield it. A load stops at <see cref="Progress"/> 0.9 while
/// <see cref="AllowSceneActivation"/> is false and activates on the first frame after it is allowed.
/// </summary>
public sealed class SceneOperation : IRoutineWait
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    /// <summary>0 until the scene is built, 0.9 while it waits to activate, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>While false, a built scene waits at 0.9 without activating. Unloads ignore it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Null on success; why the scene could not be built otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(string? error)
    {
        Error = error;
        if (error is null) Progress = 1f;
        IsDone = true;
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }
}
