namespace Kelrim.Engine;

/// <summary>How the screen is held; the desktop window records it, a device would rotate to it.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,

    /// <summary>Turns with the device between the orientations its autorotate flags allow.</summary>
    AutoRotation,
}
