using System.Collections;

namespace Kelrim.Engine;

/// <summary>
/// Resumes the frame routines of one engine. Waits are checked once per frame in the routine phase (after
/// the each-frame callbacks), except end-of-frame waits, which resume after drawing. An exception inside
/// a routine is logged with its stack and ends that routine only.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private Routine?[] _items = new Routine?[64];
    private int _count;
    private int _holes;
    private bool _walking;
    private bool _endOfFrameWaits;
    private readonly Dictionary<GameBehaviour, List<Routine>> _byHost = new(ReferenceEqualityComparer.Instance);

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _count - _holes;

    internal Routine Start(GameBehaviour host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (!_byHost.TryGetValue(host, out var list)) _byHost[host] = list = [];
        list.Add(routine);
        Add(routine);
        AdvanceGuarded(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.Finish();
        Remove(routine);
        var waiter = routine.Waiter;
        routine.Waiter = null;
        if (waiter is { IsDone: false, Kind: Routine.WaitKind.Child } && ReferenceEquals(waiter.Awaited, routine))
            AdvanceGuarded(waiter);
    }

    internal void Stop(GameBehaviour host, IEnumerator body)
    {
        if (!_byHost.TryGetValue(host, out var list)) return;
        foreach (var r in list.ToArray())
            if (ReferenceEquals(r.Body, body)) Stop(r);
    }

    internal void StopAll(GameBehaviour host)
    {
        if (!_byHost.TryGetValue(host, out var list)) return;
        foreach (var r in list.ToArray()) Stop(r);
    }

    /// <summary>Resumes every routine whose wait is over (all but end-of-frame waits).</summary>
    internal void RunFrame() => Walk(endOfFrame: false);

    internal void RunEndOfFrame()
    {
        if (!_endOfFrameWaits) return;
        _endOfFrameWaits = false;
        Walk(endOfFrame: true);
    }

    /// <summary>
    /// One pass over the routines present when it began. The protected region is entered once per pass;
    /// a routine that throws is logged and stopped, and the pass goes on with the next one.
    /// </summary>
    private void Walk(bool endOfFrame)
    {
        var time = _engine.Time;
        var frame = time.FrameCount;
        var count = _count;
        _walking = true;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var r = _items[i];
                    if (r is null || r.IsDone) continue;
                    if (endOfFrame != (r.Kind == Routine.WaitKind.EndOfFrame)) continue;
                    // A routine never resumes in the frame it last stepped in, except to reach that frame's end.
                    if (!endOfFrame && r.SteppedFrame == frame) continue;
                    if (Ready(r, time)) Advance(r);
                }
            }
            catch (Exception e)
            {
                Fail(_items[i], e);
                i++;
            }
        }
        _walking = false;
        if (_holes > 0) Compact();
    }

    private void AdvanceGuarded(Routine r)
    {
        try
        {
            Advance(r);
        }
        catch (Exception e)
        {
            Fail(r, e);
        }
    }

    private void Fail(Routine? r, Exception e)
    {
        _engine.Logger.Exception(e, r?.Host);
        if (r is not null) Stop(r);
    }

    private static bool Ready(Routine r, TimeState time) => r.Kind switch
    {
        Routine.WaitKind.NextFrame or Routine.WaitKind.EndOfFrame => true,
        Routine.WaitKind.GameTime => time.Time >= r.Until,
        Routine.WaitKind.RealTime => time.RealtimeSinceStartup >= r.Until,
        Routine.WaitKind.Poll => !((IRoutineWait)r.Awaited!).KeepWaiting,
        Routine.WaitKind.Child => ((Routine)r.Awaited!).IsDone,
        Routine.WaitKind.Task => ((Task)r.Awaited!).IsCompleted,
        _ => true,
    };

    /// <summary>Runs the routine until it yields a wait that is not over yet, or ends. Its exceptions reach the caller.</summary>
    private void Advance(Routine r)
    {
        r.SteppedFrame = _engine.Time.FrameCount;
        _engine.Changes.MarkChanged();
        while (true)
        {
            var top = r.Top;
            if (top is null)
            {
                Stop(r);
                return;
            }
            var moved = top.MoveNext();
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.Pop();
                continue; // the parent iterator resumes in the same step
            }
            if (!SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; true when it should be resumed at once (a nested iterator).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var time = _engine.Time;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return false;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.GameTime;
                r.Until = time.Time + s.Seconds;
                return false;
            case WaitForSecondsRealtime s:
                r.Kind = Routine.WaitKind.RealTime;
                r.Until = time.RealtimeSinceStartup + s.Seconds;
                return false;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                _endOfFrameWaits = true;
                return false;
            case Routine child:
                if (child.IsDone) return true;
                r.Kind = Routine.WaitKind.Child;
                r.Awaited = child;
                child.Waiter = r;
                return false;
            case IRoutineWait wait:
                r.Kind = Routine.WaitKind.Poll;
                r.Awaited = wait;
                return false;
            case IEnumerator nested:
                r.Push(nested);
                return true;
            case Task task:
                r.Kind = Routine.WaitKind.Task;
                r.Awaited = task;
                return false;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                return false;
        }
    }

    private void Add(Routine r)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        r.Slot = _count;
        _items[_count++] = r;
    }

    private void Remove(Routine r)
    {
        if (_byHost.TryGetValue(r.Host, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) _byHost.Remove(r.Host);
        }
        if (r.Slot < 0) return;
        _items[r.Slot] = null;
        r.Slot = -1;
        _holes++;
        if (!_walking) Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var r = _items[read];
            if (r is null) continue;
            r.Slot = write;
            _items[write++] = r;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
