namespace Kelrim.Engine;

/// <summary>The size of the surface the game draws on, in pixels; the window backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    // Which orientations AutoRotation may turn to.
    public bool AutorotateToPortrait { get; set; } = true;
    public bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public bool AutorotateToLandscapeLeft { get; set; } = true;
    public bool AutorotateToLandscapeRight { get; set; } = true;
}
