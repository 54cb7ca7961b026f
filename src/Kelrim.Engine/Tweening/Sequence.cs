namespace Kelrim.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. Build it before it
/// starts: <see cref="Append"/> places at the current end, <see cref="Join"/> at the start of the last
/// placed tween, <see cref="Insert"/> at a given time. A tween placed in a sequence must not have started,
/// must not loop for ever, and from then on is driven by the sequence only. Nested sequences are placed
/// with the length they have at that moment. Sequences run linearly unless given an ease.
/// <para>When several children set the same value, the one starting later wins while both run. Inserted
/// callbacks run when the playhead passes them going forward.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastPlacedStart;
    private bool _sorted = true;
    private int _renderedLoop = -1;
    private float _renderedAt;

    private readonly record struct Entry(float Start, int Order, Tween? Tween, Action? Callback);

    public override float Duration => _duration;

    public Sequence Append(Tween tween) => Place(_duration, tween);

    public Sequence Join(Tween tween) => Place(_lastPlacedStart, tween);

    public Sequence Insert(float atSeconds, Tween tween) => Place(atSeconds, tween);

    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable();
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable();
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        Add(new Entry(atSeconds, _entries.Count, null, callback));
        _duration = MathF.Max(_duration, atSeconds);
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        if (ReferenceEquals(tween, this) || !tween.IsActive || tween.Parent is not null || tween.HasStarted || tween.Elapsed > 0f)
            throw new InvalidOperationException("Only a fresh tween that belongs to no sequence can be placed in a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot be placed in a sequence.");
        if (!ReferenceEquals(tween.Manager, Manager)) throw new InvalidOperationException("The tween belongs to another engine.");
        tween.Parent = this;
        Manager!.TweenLeft(tween);
        Add(new Entry(at, _entries.Count, tween, null));
        _lastPlacedStart = at;
        _duration = MathF.Max(_duration, at + tween.FullDuration);
        return this;
    }

    private void Add(Entry entry)
    {
        if (_entries.Count > 0 && _entries[^1].Start > entry.Start) _sorted = false;
        _entries.Add(entry);
    }

    private void EnsureBuildable()
    {
        if (!IsActive || HasStarted || Elapsed > 0f)
            throw new InvalidOperationException("A sequence can only be built before it starts.");
    }

    internal int ChildCount => _entries.Count;

    internal Tween? ChildAt(int index) => _entries[index].Tween;

    private protected override void Render(float local, int loop, bool backwards)
    {
        if (!_sorted)
        {
            _entries.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
            _sorted = true;
        }
        var at = _duration > 0f ? Easing.Evaluate(Ease, local / _duration, Overshoot) * _duration : 0f;
        if (backwards) at = _duration - at;

        if (_renderedLoop < 0 || loop < _renderedLoop)
        {
            // First step, or an enclosing sequence rewound this one to an earlier loop.
            if (_renderedLoop >= 0) Rewind();
            _renderedLoop = loop;
            _renderedAt = 0f;
            if (RenderRange(0f, at, fromIncluded: true)) return;
        }
        else
        {
            // Loops passed since the last step are finished one by one, so that their callbacks run and
            // every child ends where that loop leaves it.
            while (_renderedLoop < loop)
            {
                var wasBackwards = LoopType == LoopType.Yoyo && (_renderedLoop & 1) == 1;
                var loopEnd = wasBackwards ? 0f : _duration;
                if (RenderRange(_renderedAt, loopEnd, fromIncluded: false)) return;
                _renderedLoop++;
                if (LoopType == LoopType.Restart)
                {
                    Rewind();
                    if (RenderRange(0f, 0f, fromIncluded: true)) return;
                    _renderedAt = 0f;
                }
                else
                {
                    _renderedAt = loopEnd;
                }
            }
            if (RenderRange(_renderedAt, at, fromIncluded: false)) return;
        }
        _renderedAt = at;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/>; true when a callback killed the sequence.</summary>
    private bool RenderRange(float from, float to, bool fromIncluded)
    {
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Callback is not null)
                {
                    var passed = (e.Start > from || (fromIncluded && e.Start == from)) && e.Start <= to;
                    if (!passed) continue;
                    e.Callback();
                    if (Killed) return true;
                    continue;
                }
                var child = e.Tween!;
                if (e.Start > to || e.Start + child.FullDuration < from) continue;
                child.Goto(to - e.Start);
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Tween is not { } child || e.Start > from || e.Start + child.FullDuration < to) continue;
                child.Goto(to - e.Start);
            }
        }
        return false;
    }

    /// <summary>Puts every started child back at its start, last first, for a restarting loop.</summary>
    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Tween is { HasStarted: true } child) child.Goto(0f);
    }

    private protected override void ResetForPool()
    {
        _entries.Clear();
        _duration = 0f;
        _lastPlacedStart = 0f;
        _sorted = true;
        _renderedLoop = -1;
        _renderedAt = 0f;
    }
}
