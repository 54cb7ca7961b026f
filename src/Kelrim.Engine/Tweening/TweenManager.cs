using System.Numerics;

namespace Kelrim.Engine.Tweening;

/// <summary>
/// The tweens of one engine: creates them (from its pools), steps them once per frame after the frame's
/// late updates, and finds them by id or target. Reach it with <see cref="Of"/> or through the static
/// front <see cref="Tweens"/>.
/// <para>A tween created during a frame's updates takes its first step in that frame's tween step; one
/// created while the manager steps (from a callback) takes it on the next frame. Killed tweens go back to
/// the pool at the end of the next step, never while a step is walking them.</para>
/// <para>Ids and targets match top-level tweens only: a tween placed in a sequence answers through its sequence.</para>
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _tweens = new(64);
    private readonly List<Tween> _added = [];
    private readonly Dictionary<Type, Stack<Tween>> _pools = [];
    private bool _stepping;
    private int _placing;

    private TweenManager(GameEngine engine) => _engine = engine;

    /// <summary>The manager of <paramref name="engine"/>, set up on first use.</summary>
    public static TweenManager Of(GameEngine engine)
    {
        var manager = engine.Services.Get<TweenManager>();
        if (manager is not null) return manager;
        manager = new TweenManager(engine);
        engine.Services.Set(manager);
        // A transform's tween needs no source: a canvas marks its rectangles' moves, and the world's view
        // watch sees its objects' places (an endless sway would otherwise keep every frame changed).
        // A method group: a lambda capturing the local would cost every call of this method an allocation.
        engine.Changes.AddContinuousSource(manager.AnimatesUnseen);
        engine.AddSystem(FrameStage.AfterLateUpdate, manager);
        return manager;
    }

    private bool AnimatesUnseen() => ActiveCount > _placing;

    /// <summary>Top-level tweens that are playing or paused (sequence children not counted).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    public int PooledCount { get; private set; }

    /// <summary>Tween objects ever made by this manager; it stops growing once the pools cover the peak.</summary>
    public int CreatedCount { get; private set; }

    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatLerp>(getter, setter, end, duration, target: null);

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value<Vector2, Vector2Lerp>(getter, setter, end, duration, target: null);

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Lerp>(getter, setter, end, duration, target: null);

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorLerp>(getter, setter, end, duration, target: null);

    /// <summary>Fades the alpha of a colour, keeping its red, green and blue as they are at each step.</summary>
    public Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        Value<float, FloatLerp>(() => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration, target: null);

    /// <summary>
    /// Types <paramref name="content"/> out through <paramref name="setter"/> over <paramref name="duration"/>
    /// seconds, from an empty text; no characters are scrambled. With <paramref name="richText"/>, mark-up
    /// tags appear whole and take no time; without it, they are typed like any other characters.
    /// </summary>
    public Tweener Typing(Action<string> setter, string content, float duration, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(content);
        var tween = Rent<TextTypingTween>();
        tween.SetDuration(duration);
        tween.Setup(setter, content, richText);
        tween.Ease = Ease.Linear;
        Register(tween);
        return tween;
    }

    public Sequence Sequence()
    {
        var sequence = Rent<Sequence>();
        sequence.Ease = Ease.Linear;
        Register(sequence);
        return sequence;
    }

    /// <summary>A value tween of any type with its own interpolation; the building block of the others.</summary>
    public Tweener Value<T, TLerp>(Func<T> getter, Action<T> setter, T end, float duration, object? target)
        where TLerp : struct, IValueLerp<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent<ValueTween<T, TLerp>>();
        tween.SetDuration(duration);
        tween.Setup(getter, setter, end);
        tween.Ease = Easing.Default;
        Register(tween);
        if (target is not null) tween.SetTarget(target);
        return tween;
    }

    /// <summary>A value tween whose setter only places <paramref name="transform"/> (moves, turns or scales it).</summary>
    internal Tweener Placing<T, TLerp>(Func<T> getter, Action<T> setter, T end, float duration, Transform transform)
        where TLerp : struct, IValueLerp<T>
    {
        var tween = Value<T, TLerp>(getter, setter, end, duration, transform);
        tween.PlacesTransform = true;
        _placing++;
        return tween;
    }

    /// <summary>Completes every tween with the id (end state, completion callbacks once), then kills it. Returns how many.</summary>
    public int Complete(string id) => ForEach(id, target: null, static t => t.Complete());

    /// <summary>Kills every tween with the id, where it is or, with <paramref name="complete"/>, completed first.</summary>
    public int Kill(string id, bool complete = false) =>
        complete ? ForEach(id, null, static t => t.Kill(true)) : ForEach(id, null, static t => t.Kill());

    /// <summary>Kills every tween whose target is <paramref name="target"/>. Safe for a destroyed target.</summary>
    public int KillTarget(object target, bool complete = false) =>
        complete ? ForEach(null, target, static t => t.Kill(true)) : ForEach(null, target, static t => t.Kill());

    /// <summary>Kills every tween of this engine.</summary>
    public int KillAll(bool complete = false) =>
        complete ? ForEach(null, null, static t => t.Kill(true)) : ForEach(null, null, static t => t.Kill());

    /// <summary>Whether a tween with this target is active (playing or paused).</summary>
    public bool IsTweening(object target) => Any(null, target);

    /// <summary>Whether a tween with this id is active (playing or paused).</summary>
    public bool IsRunning(string id) => Any(id, null);

    void IFrameSystem.Tick(GameEngine engine)
    {
        var delta = engine.Time.DeltaTime;
        var unscaledDelta = engine.Time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            var tweens = _tweens;
            for (var i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (tween.Killed || !tween.IsPlaying || tween.Parent is not null) continue;
                if (tween.TargetDestroyed)
                {
                    tween.KillSilently();
                    continue;
                }
                var step = tween.Unscaled ? unscaledDelta : delta;
                if (step <= 0f && tween.HasStarted) continue;
                Step(tween, step);
            }
        }
        finally
        {
            _stepping = false;
        }
        Compact();
    }

    private void Step(Tween tween, float step)
    {
        try
        {
            tween.Elapsed += step;
            tween.Goto(tween.Elapsed);
            if (tween.IsComplete) tween.Kill();
        }
        catch (Exception e)
        {
            // One failing tween (a setter on a torn-down object, say) must not stop the others.
            _engine.Logger.Exception(e, tween.Target);
            tween.KillSilently();
        }
    }

    /// <summary>A top-level tween left: killed, or placed in a sequence.</summary>
    internal void TweenLeft(Tween tween)
    {
        ActiveCount--;
        if (tween.PlacesTransform) _placing--;
    }

    private T Rent<T>() where T : Tween, new()
    {
        T tween;
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            tween = (T)pool.Pop();
            PooledCount--;
        }
        else
        {
            tween = new T();
            CreatedCount++;
        }
        return tween;
    }

    private void Register(Tween tween)
    {
        tween.Manager = this;
        tween.IsPlaying = true;
        ActiveCount++;
        (_stepping ? _added : _tweens).Add(tween);
    }

    /// <summary>Drops killed tweens and sequence children from the list, returning the killed ones to the pools.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Killed) Recycle(tween);
            else if (tween.Parent is null && tween.Manager is not null) _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        if (_added.Count == 0) return;
        _tweens.AddRange(_added);
        _added.Clear();
    }

    private void Recycle(Tween tween)
    {
        if (tween is Sequence sequence)
        {
            for (var i = 0; i < sequence.ChildCount; i++)
                if (sequence.ChildAt(i) is { } child) Recycle(child);
        }
        tween.ResetToDefaults();
        var type = tween.GetType();
        if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<Tween>();
        pool.Push(tween);
        PooledCount++;
    }

    private int ForEach(string? id, object? target, Action<Tween> action)
    {
        var count = ForEachIn(_tweens, id, target, action);
        return count + ForEachIn(_added, id, target, action);
    }

    private static int ForEachIn(List<Tween> list, string? id, object? target, Action<Tween> action)
    {
        var count = 0;
        // Callbacks may add tweens while this walks; those are not matched.
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var tween = list[i];
            if (!Matches(tween, id, target)) continue;
            action(tween);
            count++;
        }
        return count;
    }

    private bool Any(string? id, object? target)
    {
        foreach (var tween in _tweens)
            if (Matches(tween, id, target)) return true;
        foreach (var tween in _added)
            if (Matches(tween, id, target)) return true;
        return false;
    }

    private static bool Matches(Tween tween, string? id, object? target) =>
        tween.IsActive && tween.Parent is null &&
        (id is null || tween.Id == id) &&
        (target is null || ReferenceEquals(tween.Target, target));
}
