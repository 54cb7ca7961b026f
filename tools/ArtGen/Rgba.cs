/*
 * Parses, mixes and re-alphas the immutable colours used for painting.
 */
namespace Kelrim.Tools.ArtGen;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Skips index 0 as the '#', then reads three hex pairs: "#ff8000" gives 1, 128/255, 0.
    /// </summary>
    public static Rgba Hex(string hex, float a = 1f) => new(
        Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f, a);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Callers pass t outside 0..1; clamping holds the end colour there.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Rgba WithAlpha(float a) => this with { A = a };
}
