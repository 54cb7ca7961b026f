using System.Collections.Concurrent;
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// Completes content operations on the main thread at <see cref="FrameStage.EarlyUpdate"/>. Any thread
/// may queue a completion; it takes effect at the next tick, so a completion queued while the frame is
/// past its early update waits for the next frame.
/// </summary>
public sealed class ContentOperationRunner : IFrameSystem
{
    private readonly ConcurrentQueue<(ContentOperation Operation, Action? Apply, Exception? Failure)> _pending = new();
    private readonly Logger _logger;

    public ContentOperationRunner(Logger logger) => _logger = logger;

    /// <summary>Operations queued for completion and not yet completed.</summary>
    public int PendingCount => _pending.Count;

    internal void Complete(ContentOperation operation, Action? apply, Exception? failure) =>
        _pending.Enqueue((operation, apply, failure));

    public void Tick(GameEngine engine) => RunPending();

    /// <summary>Completes what was queued before this call; completions queued by callbacks wait a tick.</summary>
    internal void RunPending()
    {
        var n = _pending.Count;
        for (var i = 0; i < n && _pending.TryDequeue(out var item); i++)
        {
            var failure = item.Failure;
            try
            {
                item.Apply?.Invoke();
            }
            catch (Exception e)
            {
                failure = e;
            }
            try
            {
                item.Operation.Finish(failure);
            }
            catch (Exception e)
            {
                // A throwing completion callback must not stall the other operations.
                _logger.Exception(e);
            }
        }
    }
}
