using System.Net.Sockets;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Whether the X display named by DISPLAY can be reached, asked before the window library starts: when it
/// cannot, that library warns and then fails in native code instead of returning. Only the display's
/// socket is tried, with no X session on it, so the server is left as it was for the window's own connection.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>False for a local display (":N") whose socket takes no connection; true off Linux and for displays on other hosts.</summary>
    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (!TryLocalNumber(display, out var number)) return true;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>":N" or ":N.S" (also "unix:N"): the display number of a display on this machine.</summary>
    internal static bool TryLocalNumber(string display, out int number)
    {
        number = 0;
        var colon = display.LastIndexOf(':');
        var host = display[..Math.Max(colon, 0)];
        if (colon < 0 || (host.Length > 0 && host != "unix")) return false;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        return int.TryParse(dot < 0 ? rest : rest[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }
}
