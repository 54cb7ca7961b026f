namespace Kelrim.Shell;

/// <summary>The random source of the light delays and plant sways; tests give it a seed.</summary>
internal static class EffectRandom
{
    public static Random Source { get; set; } = Random.Shared;

    /// <summary>A uniform value in [0, 1).</summary>
    public static float Value() => (float)Source.NextDouble();

    /// <summary>A uniform value in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value();
}
