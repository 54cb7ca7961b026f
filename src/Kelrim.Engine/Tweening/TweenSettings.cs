namespace Kelrim.Engine.Tweening;

/// <summary>Fluent settings of a tween, each returning the tween itself. Set them right after creating it.</summary>
public static class TweenSettings
{
    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object animated; an engine object that gets destroyed stops the tween without callbacks.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        tween.EngineTarget = target as EngineObject;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <param name="overshoot">How far the back eases pull past the ends (<see cref="Easing.DefaultOvershoot"/> by default).</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        EnsureNotInSequence(tween);
        tween.Delay = seconds;
        return tween;
    }

    /// <param name="loops">How many times to play; -1 for ever.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are 1 or more, or -1 for ever.");
        EnsureNotInSequence(tween);
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on unscaled time (true) so the tween keeps playing while the game is paused, or on game time.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    // A sequence has placed its children by their length; changing it afterwards would break its timeline.
    private static void EnsureNotInSequence(Tween tween)
    {
        if (tween.Parent is not null)
            throw new InvalidOperationException("Delay and loops must be set before the tween is placed in a sequence.");
    }
}
