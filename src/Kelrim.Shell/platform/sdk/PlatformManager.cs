using Kelrim.Engine;
using Kelrim.Engine.Platform;

namespace Kelrim.Shell;

/// <summary>Holds the one platform SDK facade of the process, made on first use for the running platform.</summary>
public static class PlatformManager
{
    public static PlatformSDK? platformSDK;

    /// <summary>
    /// The facade: the Android player gets <see cref="AndroidVelkPlatformSDK"/>, the macOS player
    /// <see cref="IOSVelkPlatformSDK"/>, every other platform <see cref="DebugPlatformSDK"/>.
    /// </summary>
    public static PlatformSDK PlatformSDK => platformSDK ??= Create(PlatformInfo.Of(GameEngine.Current).Platform);

    internal static PlatformSDK Create(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => new AndroidVelkPlatformSDK(),
        RuntimePlatform.OSXPlayer => new IOSVelkPlatformSDK(),
        _ => new DebugPlatformSDK(),
    };
}
