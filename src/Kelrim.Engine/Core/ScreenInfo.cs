namespace Kelrim.Engine;

/// <summary>The size of the surface the game draws on, in pixels; the window backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;

    /// <summary>Seconds of no input before the screen may sleep; -1 never, -2 the system's setting.</summary>
    public int SleepTimeout { get; set; } = -2;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    // Which orientations AutoRotation may turn to.
    public bool AutorotateToPortrait { get; set; } = true;
    public bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public bool AutorotateToLandscapeLeft { get; set; } = true;
    public bool AutorotateToLandscapeRight { get; set; } = true;
}
