using System.Numerics;

namespace Kelrim.Engine.Tweening;

/// <summary>How a value type is interpolated. Implemented by empty structs so tweens call it without a delegate.</summary>
public interface IValueLerp<T>
{
    /// <summary>Turns the end into the one actually aimed at once the start is known (shortest turn for angles).</summary>
    static virtual T Prepare(T from, T to) => to;

    /// <summary>Unclamped: eases that overshoot pass values beyond 0 and 1.</summary>
    static abstract T Lerp(T from, T to, float t);
}

public struct FloatLerp : IValueLerp<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}

public struct Vector2Lerp : IValueLerp<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}

public struct Vector3Lerp : IValueLerp<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

public struct ColorLerp : IValueLerp<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}

/// <summary>Euler angles in degrees, each turning the short way round (359 to 1 is a 2-degree turn).</summary>
public struct EulerLerp : IValueLerp<Vector3>
{
    public static Vector3 Prepare(Vector3 from, Vector3 to) =>
        new(from.X + DeltaAngle(from.X, to.X), from.Y + DeltaAngle(from.Y, to.Y), from.Z + DeltaAngle(from.Z, to.Z));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>The signed shortest turn from <paramref name="a"/> to <paramref name="b"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
