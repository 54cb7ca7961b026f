namespace Kelrim.Shell;

/// <summary>The macOS player's facade: the native SDK is not bound there, so every operation does nothing.</summary>
public sealed class IOSVelkPlatformSDK : PlatformSDK;
