using System.Diagnostics;

namespace Kelrim.Content;

/// <summary>
/// The player's hold on bundle downloads, shared by all of them: a pause that lets no further byte be
/// asked for until it is lifted (a transfer under way stops at its next read and goes on from there), and a
/// speed limit over all downloads together. Unpaused and unlimited, it costs nothing per read.
/// </summary>
internal sealed class DownloadControl
{
    private const int SmallestRead = 16 * 1024;

    private readonly object _gate = new();
    private TaskCompletionSource _resumed = Resumed();
    private double _nextFree;
    private long _bytesPerSecond;

    public DownloadControl(long bytesPerSecond) => _bytesPerSecond = Math.Max(0, bytesPerSecond);

    public bool IsPaused { get; private set; }

    /// <summary>Times a pause began; an attempt that overlapped one is not held against the download.</summary>
    public int Pauses { get; private set; }

    /// <summary>The limit over all downloads, in bytes a second; 0 for none.</summary>
    public long BytesPerSecond
    {
        get => Interlocked.Read(ref _bytesPerSecond);
        set => Interlocked.Exchange(ref _bytesPerSecond, Math.Max(0, value));
    }

    public void Pause()
    {
        lock (_gate)
        {
            if (IsPaused) return;
            IsPaused = true;
            Pauses++;
            _resumed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    public void Resume()
    {
        TaskCompletionSource resumed;
        lock (_gate)
        {
            if (!IsPaused) return;
            IsPaused = false;
            resumed = _resumed;
        }
        resumed.TrySetResult();
    }

    /// <summary>Completes at once unless paused; then when the pause is lifted.</summary>
    public Task WhilePausedAsync(CancellationToken cancel)
    {
        Task resumed;
        lock (_gate) resumed = _resumed.Task;
        return resumed.IsCompleted ? Task.CompletedTask : resumed.WaitAsync(cancel);
    }

    /// <summary>How much to ask for in one read: reads stay small enough under a limit for the pace to be even.</summary>
    public int ReadSize(int wanted)
    {
        var limit = BytesPerSecond;
        return limit == 0 ? wanted : (int)Math.Clamp(limit / 8, Math.Min(wanted, SmallestRead), wanted);
    }

    /// <summary>Under a limit, waits until <paramref name="bytes"/> more fit the pace of all downloads together.</summary>
    public Task PaceAsync(int bytes, CancellationToken cancel)
    {
        var limit = BytesPerSecond;
        if (limit == 0) return Task.CompletedTask;
        double wait;
        lock (_gate)
        {
            var now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            _nextFree = Math.Max(_nextFree, now) + ((double)bytes / limit);
            wait = _nextFree - now;
        }
        return wait > 0.001 ? Task.Delay(TimeSpan.FromSeconds(wait), cancel) : Task.CompletedTask;
    }

    private static TaskCompletionSource Resumed()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }
}
