using System.Globalization;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Engine.Platform.Android;

namespace Resource;

/// <summary>
/// Whether a content download asks the player first: on a metered connection and over a size
/// (<see cref="ThresholdKey"/> MB, 5 by default). The Android player asks the system's connectivity
/// service; the desktop has no word from the system about metering, so the setting <see cref="MeteredKey"/>
/// stands for it.
/// </summary>
public static class MeteredDownload
{
    public const string MeteredKey = AndroidDevice.MeteredNetworkKey;
    public const string ThresholdKey = "content.metered_prompt_mb";
    public const string Title = "Metered connection";
    public const string Button = "Download";
    private const string ConnectivityService = "connectivity";

    public static bool AsksFirst(GameEngine engine, long bytes) =>
        bytes > engine.Settings.GetFloat(ThresholdKey, 5f) * 1048576f && IsMetered(engine);

    /// <summary>"This download is 6.86 MB and the connection is metered. Download it now?"</summary>
    public static string Question(long bytes) => string.Format(CultureInfo.InvariantCulture,
        "This download is {0:F2} MB and the connection is metered. Download it now?", bytes / 1048576.0);

    private static bool IsMetered(GameEngine engine)
    {
        if (!PlatformInfo.Of(engine).IsAndroid) return engine.Settings.GetBool(MeteredKey);
        var activity = new JavaClass(JavaBridge.PlayerClassName).GetStatic<JavaObject>("currentActivity");
        var connectivity = activity?.Call<JavaObject>("getSystemService", ConnectivityService);
        return connectivity?.Call<bool>("isActiveNetworkMetered") ?? false;
    }
}
