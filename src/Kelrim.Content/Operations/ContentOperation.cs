namespace Kelrim.Content;

/// <summary>
/// Handle of one asynchronous content operation. It is completed on the engine's main thread, inside
/// the frame loop (at the early-update stage), never on a worker thread and never inside the call that
/// started it, so callers observe the same order however fast the work was. A frame routine can yield
/// the handle; it resumes on the first routine pass after completion.
/// <para>States: running (<see cref="IsDone"/> false) → done with <see cref="Status"/> succeeded or
/// failed → released. After <see cref="Release"/> the handle is invalid and its result is gone.</para>
/// </summary>
public abstract class ContentOperation : Kelrim.Engine.IRoutineWait
{
    private readonly ContentOperationRunner _runner;
    private Func<float>? _progress;
    private Func<DownloadStatus>? _downloadStatus;

    private protected ContentOperation(ContentOperationRunner runner, string debugName)
    {
        _runner = runner;
        DebugName = debugName;
    }

    /// <summary>A readable name: the operation and what it works on.</summary>
    public string DebugName { get; }

    public bool IsDone { get; private set; }

    public OperationStatus Status { get; private set; }

    /// <summary>Why the operation failed; null while running and on success.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>0..1 while running; 1 when done.</summary>
    public float PercentComplete => IsDone ? 1f : Math.Clamp(_progress?.Invoke() ?? 0f, 0f, 1f);

    /// <summary>Released by the system itself right after its completion callbacks ran.</summary>
    public bool AutoRelease { get; internal init; }

    bool Kelrim.Engine.IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Byte counts for downloads; other operations report nothing to download.</summary>
    public DownloadStatus GetDownloadStatus() => _downloadStatus?.Invoke() ?? new DownloadStatus(0, 0, IsDone);

    /// <summary>Gives the handle back. Releasing twice is a caller's fault and says so.</summary>
    public void Release()
    {
        if (!IsValid) throw new InvalidOperationException($"{DebugName}: the operation handle was released already.");
        IsValid = false;
        OnReleased();
    }

    internal void ReportProgress(Func<float> progress) => _progress = progress;

    internal void ReportDownload(Func<DownloadStatus> status) => _downloadStatus = status;

    /// <summary>What the released handle held goes back (loaded assets drop their use).</summary>
    private protected virtual void OnReleased()
    {
    }

    private protected abstract void RaiseCompleted();

    private protected abstract void DropResult();

    /// <summary>Main thread only; called by the runner.</summary>
    internal void Finish(Exception? failure)
    {
        if (IsDone) return;
        IsDone = true;
        Status = failure is null ? OperationStatus.Succeeded : OperationStatus.Failed;
        OperationException = failure;
        if (failure is not null) DropResult();
        RaiseCompleted();
        if (AutoRelease && IsValid) Release();
    }

    private protected void ThrowIfReleased()
    {
        if (!IsValid) throw new InvalidOperationException($"{DebugName}: the operation handle was released; its result is gone.");
    }

    internal ContentOperationRunner Runner => _runner;
}
