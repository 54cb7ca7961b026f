using System.Numerics;

namespace Kelrim.Engine.Tweening;

/// <summary>Tweens of a transform's placement, with the transform as target, run by its engine's manager (see <see cref="TweenManager.Placing"/>).</summary>
public static class TransformTweens
{
    public static Tweener TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).Placing<Vector3, Vector3Lerp>(() => transform.Position, v => transform.Position = v, end, duration, transform);

    public static Tweener TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).Placing<Vector3, Vector3Lerp>(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, transform);

    public static Tweener TweenScale(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).Placing<Vector3, Vector3Lerp>(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, transform);

    public static Tweener TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    public static Tweener TweenScaleX(this Transform transform, float end, float duration) =>
        Manager(transform).Placing<float, FloatLerp>(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration, transform);

    public static Tweener TweenScaleY(this Transform transform, float end, float duration) =>
        Manager(transform).Placing<float, FloatLerp>(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration, transform);

    public static Tweener TweenScaleZ(this Transform transform, float end, float duration) =>
        Manager(transform).Placing<float, FloatLerp>(() => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, end, duration, transform);

    /// <summary>Turns to local Euler angles (degrees), each angle the short way round.</summary>
    public static Tweener TweenLocalRotation(this Transform transform, Vector3 endEulerAngles, float duration)
    {
        // The angles are tracked here rather than read back each step: read back, they wrap to [0, 360)
        // and can change form (x beyond 90), which would make the turn jump.
        return Manager(transform).Placing<Vector3, EulerLerp>(
            () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endEulerAngles, duration, transform);
    }

    public static Tweener TweenAnchoredPosition(this RectTransform transform, Vector2 end, float duration) =>
        Manager(transform).Placing<Vector2, Vector2Lerp>(() => transform.AnchoredPosition, v => transform.AnchoredPosition = v, end, duration, transform);

    /// <summary>Kills this transform's tweens, where they are or completed. Safe once the transform is destroyed.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Manager(transform).KillTarget(transform, complete);

    public static bool IsTweening(this Transform transform) => Manager(transform).IsTweening(transform);

    private static TweenManager Manager(Transform transform) =>
        TweenManager.Of(transform.IsDestroyed ? GameEngine.Current : transform.GameObject.Engine);
}
