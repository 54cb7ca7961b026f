namespace Kelrim.Engine.Platform;

/// <summary>The kind of player the game runs in; the numbers are the platform ids the game code compares.</summary>
public enum RuntimePlatform
{
    OSXPlayer = 1,
    WindowsPlayer = 2,
    Android = 11,
    LinuxPlayer = 13,
}

/// <summary>
/// Which player the engine presents itself as. The desktop is the player of the machine it runs on; the
/// setting <see cref="SettingKey"/> = "android-sim" makes it the Android player, with the Android bridge
/// answered by the simulated device and its native SDKs.
/// </summary>
public sealed class PlatformInfo
{
    public const string SettingKey = "platform";
    public const string AndroidSimulation = "android-sim";

    private PlatformInfo(RuntimePlatform platform) => Platform = platform;

    public RuntimePlatform Platform { get; }

    public bool IsAndroid => Platform == RuntimePlatform.Android;

    public static PlatformInfo Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<PlatformInfo>() is { } known) return known;
        var info = new PlatformInfo(FromSetting(engine.Settings.GetString(SettingKey)));
        engine.Services.Set(info);
        return info;
    }

    /// <summary>The platform a setting names: "android-sim", or a platform's own name or number; otherwise this machine's.</summary>
    public static RuntimePlatform FromSetting(string? value)
    {
        if (string.Equals(value, AndroidSimulation, StringComparison.OrdinalIgnoreCase)) return RuntimePlatform.Android;
        if (Enum.TryParse<RuntimePlatform>(value, ignoreCase: true, out var named) && Enum.IsDefined(named)) return named;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : RuntimePlatform.LinuxPlayer;
    }
}
