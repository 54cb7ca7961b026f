/*
 * Parses and range-checks a window size, so that a size accepted by TryParse has both sides from
 * 100 to 8192.
 */
using System.Globalization;

namespace Kelrim.Client;

/// <summary>A window size in pixels, written "WxH" on the command line (540x960).</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 100;
    public const int Largest = 8192;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        // NumberStyles.None admits digits only: "540X960" passes, while null, "540x", "+540x960"
        // and "99x960" return false and leave size at default.
        if (parts is not [var w, var h]
            || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < Smallest or > Largest || height is < Smallest or > Largest)
            return false;
        size = new WindowSize(width, height);
        return true;
    }
}
