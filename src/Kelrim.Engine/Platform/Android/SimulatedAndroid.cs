namespace Kelrim.Engine.Platform.Android;

/// <summary>
/// The Android classes the shell reaches through the bridge, answered from an <see cref="AndroidDevice"/>:
/// the player class with its <c>currentActivity</c>, the activity's <c>getContentResolver()</c> and
/// <c>getSystemService("connectivity")</c> (whose <c>isActiveNetworkMetered()</c> the device answers),
/// <c>android.provider.Settings$Secure.getString(resolver, name)</c> and <c>android.os.Build.MODEL</c>.
/// As on Android, a setting that does not exist reads as null, and a null resolver throws.
/// </summary>
public static class SimulatedAndroid
{
    public const string SettingsSecureClassName = "android.provider.Settings$Secure";
    public const string BuildClassName = "android.os.Build";
    public const string AndroidIdSetting = "android_id";
    public const string ConnectivityClassName = "android.net.ConnectivityManager";
    public const string ConnectivityService = "connectivity";

    public static void Install(JavaBridge bridge, AndroidDevice device)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(device);
        var resolver = new SimulatedJavaPeer("android.content.ContentResolver");
        var connectivity = new SimulatedJavaPeer(ConnectivityClassName).Method("isActiveNetworkMetered", _ => device.IsNetworkMetered);
        var activity = new SimulatedJavaPeer("android.app.Activity")
            .Method("getContentResolver", _ => resolver)
            .Method("getSystemService", args => args is [ConnectivityService] ? connectivity : null);
        bridge.Register(new SimulatedJavaPeer(JavaBridge.PlayerClassName).Field("currentActivity", () => activity));
        bridge.Register(new SimulatedJavaPeer(SettingsSecureClassName).Method("getString", args => GetSecureString(args, resolver, device)));
        bridge.Register(new SimulatedJavaPeer(BuildClassName).Field("MODEL", () => device.Model));
    }

    private static string? GetSecureString(object?[] args, IJavaPeer resolver, AndroidDevice device)
    {
        if (args.Length != 2 || args[1] is not (string or null))
            throw new JavaException("java.lang.NoSuchMethodError: getString takes (ContentResolver, String)");
        if (args[0] is null) throw new JavaException("java.lang.NullPointerException: the content resolver is null");
        if (!ReferenceEquals(args[0], resolver)) throw new JavaException("java.lang.IllegalArgumentException: not a content resolver of this device");
        return (string?)args[1] == AndroidIdSetting ? device.AndroidId : null;
    }
}
