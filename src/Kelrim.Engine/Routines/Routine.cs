using System.Collections;

namespace Kelrim.Engine;

/// <summary>
/// A running frame routine: an iterator resumed by the frame loop. It yields what it waits for:
/// <c>null</c> (the next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/> / <see cref="WaitWhile"/> or any other
/// <see cref="IRoutineWait"/> (asynchronous operations among them), another <see cref="Routine"/> (until
/// it ends), a nested <see cref="IEnumerator"/> (run inline, its first step at once) or a
/// <see cref="Task"/> (until it completes). Anything else waits one frame.
/// </summary>
public sealed class Routine : IRoutineWait
{
    internal enum WaitKind : byte { NextFrame, GameTime, RealTime, EndOfFrame, Poll, Child, Task }

    private IEnumerator[] _stack = new IEnumerator[2];
    private int _depth;

    internal Routine(GameBehaviour host, IEnumerator body)
    {
        Host = host;
        _stack[_depth++] = body;
    }

    public GameBehaviour Host { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal IEnumerator Body => _stack[0];
    internal WaitKind Kind;
    internal float Until;
    internal object? Awaited;
    internal int Slot = -1;
    internal int SteppedFrame;

    /// <summary>The routine waiting for this one to end; it resumes the moment this one does.</summary>
    internal Routine? Waiter;

    internal void Push(IEnumerator nested)
    {
        if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = nested;
    }

    /// <summary>The innermost running iterator; null when the routine is finished.</summary>
    internal IEnumerator? Top => _depth > 0 ? _stack[_depth - 1] : null;

    internal void Pop() => _stack[--_depth] = null!;

    internal void Finish()
    {
        IsDone = true;
        while (_depth > 0) Pop();
        Awaited = null;
    }
}
