namespace Kelrim.Content;

/// <summary>A <see cref="ContentOperation"/> with a result.</summary>
public sealed class ContentOperation<T> : ContentOperation
{
    private T? _result;
    private Action<ContentOperation<T>>? _completed;
    private Action<T>? _onRelease;

    internal ContentOperation(ContentOperationRunner runner, string debugName) : base(runner, debugName)
    {
    }

    /// <summary>The result once succeeded; the default value while running, after failure and after release.</summary>
    public T? Result
    {
        get
        {
            ThrowIfReleased();
            return _result;
        }
    }

    /// <summary>Raised once on completion, on the main thread. Subscribing after completion raises at once.</summary>
    public event Action<ContentOperation<T>>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void SetResult(T result, Action<T>? onRelease = null)
    {
        _result = result;
        _onRelease = onRelease;
    }

    /// <summary>Completes with the result at the next early-update stage of the frame loop.</summary>
    internal void Succeed(T result, Action<T>? onRelease = null) =>
        Runner.Complete(this, () => SetResult(result, onRelease), null);

    /// <summary>
    /// Completes at the next early-update stage with what <paramref name="produce"/> returns there, on the
    /// main thread; an exception it throws fails the operation instead.
    /// </summary>
    internal void CompleteOnMainThread(Func<T> produce, Action<T>? onRelease = null) =>
        Runner.Complete(this, () => SetResult(produce(), onRelease), null);

    /// <summary>Fails at the next early-update stage of the frame loop.</summary>
    internal void Fail(Exception failure) => Runner.Complete(this, null, failure);

    private protected override void RaiseCompleted()
    {
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    private protected override void DropResult()
    {
        _result = default;
        _onRelease = null;
    }

    private protected override void OnReleased()
    {
        var release = _onRelease;
        var result = _result;
        _onRelease = null;
        _result = default;
        if (release is not null && result is not null) release(result);
    }
}
