/*
 * Forwards each call to the tween manager of the engine that is current when the call is made and
 * keeps no state of its own, so once GameEngine.Current changes, the next call goes to the new
 * engine's manager.
 */
using System.Numerics;

namespace Kelrim.Engine.Tweening;

/// <summary>The tweens of the running engine (<see cref="GameEngine.Current"/>); see <see cref="TweenManager"/>.</summary>
public static class Tweens
{
    public static TweenManager Manager => TweenManager.Of(GameEngine.Current);

    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        Manager.ToAlpha(getter, setter, alpha, duration);

    /// <summary>
    /// Takes a setter but no getter, since the text builds up from empty and nothing has to be read
    /// first.
    /// </summary>
    public static Tweener Typing(Action<string> setter, string content, float duration, bool richText = true) =>
        Manager.Typing(setter, content, duration, richText);

    public static Sequence Sequence() => Manager.Sequence();

    public static int Complete(string id) => Manager.Complete(id);

    public static int Kill(string id, bool complete = false) => Manager.Kill(id, complete);

    /// <summary>
    /// Tweens made through UiTweens have the UI element as target, so pass the graphic or group
    /// itself. A live element's tweens run in its own engine, which must be the current one for
    /// this call to reach them.
    /// </summary>
    public static int KillTarget(object target, bool complete = false) => Manager.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    public static bool IsRunning(string id) => Manager.IsRunning(id);
}
