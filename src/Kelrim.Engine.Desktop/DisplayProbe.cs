using System.Runtime.InteropServices;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Whether the X display can be reached, asked before the window library starts: when it cannot, that
/// library warns and then fails in native code instead of returning.
/// </summary>
internal static partial class DisplayProbe
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>True off Linux, and when the X library itself is missing (the window library then reports that).</summary>
    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(LibX11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(nint display);
}
