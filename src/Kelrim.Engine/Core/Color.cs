/*
 * Represents a colour as four floats compared by value, with blending, tinting and conversion to
 * and from text. Hex text is widened to eight digits, read as one 32-bit number and split into
 * bytes for FromBytes; ToHex goes the other way, so a round trip keeps 8-bit precision. The
 * constructor does not clamp its channels.
 */
using System.Globalization;

namespace Kelrim.Engine;

/// <summary>A colour with float channels in [0, 1].</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public readonly Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Extrapolates when t lies outside [0, 1]: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Tints channel by channel, alpha included, so multiplying by White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb", "#rrggbbaa", "#rgb" or one of the usual colour names.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Failure paths leave this value, which is zero in each channel, alpha too.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            // Doubles each digit of the short form: "f80" becomes "ff8800".
            if (hex.Length == 3)
                hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]).AsSpan();
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                return false;
            // Six digits carry no alpha, so the value moves up a byte and gets full opacity:
            // ff8800 becomes ff8800ff.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            // Red sits in the highest byte and alpha in the lowest; each cast keeps just the low 8
            // bits.
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        (bool ok, color) = text.ToLowerInvariant() switch
        {
            "white" => (true, White),
            "black" => (true, Black),
            "red" => (true, Red),
            "green" => (true, new Color(0, 0.5f, 0)),
            "lime" => (true, Green),
            "blue" => (true, Blue),
            "yellow" => (true, new Color(1, 1, 0)),
            "orange" => (true, new Color(1, 0.647f, 0)),
            "grey" or "gray" => (true, new Color(0.5f, 0.5f, 0.5f)),
            "cyan" or "aqua" => (true, new Color(0, 1, 1)),
            "magenta" or "fuchsia" => (true, new Color(1, 0, 1)),
            "purple" => (true, new Color(0.5f, 0, 0.5f)),
            "brown" => (true, new Color(0.647f, 0.165f, 0.165f)),
            _ => (false, default(Color)),
        };
        return ok;
    }

    /// <summary>
    /// Writes eight digits even for opaque colours, so White gives "#FFFFFFFF"; rounding rather
    /// than truncating lets values made by FromBytes return to the same byte.
    /// </summary>
    public readonly string ToHex() =>
        $"#{(byte)MathF.Round(R * 255):X2}{(byte)MathF.Round(G * 255):X2}{(byte)MathF.Round(B * 255):X2}{(byte)MathF.Round(A * 255):X2}";
}
