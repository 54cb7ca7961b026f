using System.Globalization;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Scripts;

/// <summary>Clock readings and the folder of files shipped with the client.</summary>
public static partial class KelrimExtend
{
    /// <summary>A file-name-safe time stamp taken when the class is first used: the pieces of <see cref="dates"/> joined with "-".</summary>
    public static string dateNow = string.Join("-", dates);

    /// <summary>Seconds since start-up, real time.</summary>
    public static float RealTime => Timing.RealtimeSinceStartup;

    /// <summary><see cref="RealTime"/> with three decimals.</summary>
    public static string RealTimeT => string.Format(CultureInfo.CurrentCulture, "{0:f3}", RealTime);

    public static float FixedTime => GameEngine.Current.Time.FixedTime;

    public static float FixedDelta => Timing.FixedDeltaTime;

    public static float WaitTime => FixedDelta * 0.8f;

    /// <summary>The local date and time in the current culture's default form, split at every "/" and ":".</summary>
    public static string[] dates => DateTime.Now.ToString(CultureInfo.CurrentCulture).Split('/', ':');

    public static string StreamPath => HotFixSettings.StreamingAssets(GameEngine.CurrentOrNull?.Settings);

    public static string StreamDir(string? dir) => string.IsNullOrEmpty(dir) ? StreamPath : StreamPath + "/" + dir;
}
