using Kelrim.Engine.Timeline;
using Kelrim.Engine.Tweening;

namespace Kelrim.Shell;

/// <summary>
/// Ready-made animations the game plays on its windows, map objects and cut-scenes; each call starts one
/// and returns. Most run a clock: a float tween from 0 to its length E over E seconds, on game time and
/// with the tweening library's default ease, whose steps set the animated property from the clock value.
/// A preset with a key first completes every running tween of that key (so a previous run ends in its
/// final state, its completion run) and tags the new one with it. Steps and completions whose target has
/// been destroyed meanwhile do nothing.
/// </summary>
public static partial class TweenTools
{
    /// <summary>Length in seconds of the short pop presets.</summary>
    public const float totalTime = 0.4f;

    /// <summary>First keyframe of the pops, at ratio_0 × totalTime = 0.16 s.</summary>
    public const float ratio_0 = 0.4f;

    /// <summary>Second keyframe of the pops, at ratio_1 × totalTime = 0.28 s.</summary>
    public const float ratio_1 = 0.7f;

    public const string PayGoodsMallPanelTweenKey = "PayGoodsMallPanelTweenKey";

    private const float FirstKey = ratio_0 * totalTime;
    private const float SecondKey = ratio_1 * totalTime;

    /// <summary>Completes, then kills, every tween with the key. An empty key matches nothing.</summary>
    public static void TerminateTween_Complete(string? tweenKey)
    {
        if (!string.IsNullOrEmpty(tweenKey)) Tweens.Complete(tweenKey);
    }

    /// <summary>
    /// Holds (speed 0) or releases (speed 1) the time of the director's graph, touching the speed only when
    /// it differs. The director itself keeps playing; only its time stops advancing.
    /// </summary>
    public static void SetPlayerPause(PlayableDirector DramaPlayer, bool isPause)
    {
        ArgumentNullException.ThrowIfNull(DramaPlayer);
        var root = DramaPlayer.Graph.GetRootPlayable();
        var speed = isPause ? 0f : 1f;
        if (root.Speed != speed) root.Speed = speed;
    }

    /// <summary>
    /// Starts a clock of <paramref name="end"/> seconds: <paramref name="step"/> gets the eased clock value
    /// on every step, <paramref name="complete"/> runs at the end (or when the key is completed).
    /// </summary>
    private static Tweener Clock(float end, Action<float> step, Action? complete, string? key)
    {
        var clock = 0f;
        var tween = Tweens.To(() => clock, value =>
        {
            clock = value;
            step(value);
        }, end, end);
        if (!string.IsNullOrEmpty(key)) tween.SetId(key);
        return tween.OnComplete(complete);
    }

    /// <summary>The common start of a keyed preset: finish the previous run of the key first.</summary>
    private static Tweener KeyedClock(string? key, float end, Action<float> step, Action? complete)
    {
        TerminateTween_Complete(key);
        return Clock(end, step, complete, key);
    }

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
