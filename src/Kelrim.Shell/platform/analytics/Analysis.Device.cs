using System.Net;
using System.Net.Sockets;
using Kelrim.Engine;

namespace Kelrim.Shell;

public partial class Analysis
{
    public static string GetLocalIPv4() => GetLocalAddress(AddressFamily.InterNetwork);

    public static string GetLocalIPv6() => GetLocalAddress(AddressFamily.InterNetworkV6);

    public static string GetPlantform() => "android";

    /// <summary>The Android ID of the device.</summary>
    public string GetAndroidPhoneUnid() => AndroidPhoneId.Read();

    /// <summary>The player name typed at login, or the Android ID when there is none.</summary>
    public string GetPassportName()
    {
        var name = GameMapManager.Instance.PlayerName;
        return string.IsNullOrEmpty(name) ? GetAndroidPhoneUnid() : name;
    }

    /// <summary>The first address of <paramref name="family"/> among the device's own, in the order its host name resolves.</summary>
    private static string GetLocalAddress(AddressFamily family)
    {
        try
        {
            foreach (var address in Dns.GetHostEntry(Dns.GetHostName()).AddressList)
                if (address.AddressFamily == family) return address.ToString();
            return string.Empty;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Log.Error("IP 获取失败");
            return string.Empty;
        }
    }
}
