namespace Kelrim.Engine.Desktop;

/// <summary>How <see cref="DesktopHost.Run"/> opens and runs the window.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Kelrim";

    /// <summary>Leave the loop after this many frames; null runs until the window closes or a quit is requested.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn; null writes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Write every <see cref="RecordEvery"/>th frame drawn as a PNG into this folder; null records none.</summary>
    public string? RecordDirectory { get; init; }

    /// <summary>With <see cref="RecordDirectory"/>, record frames 0, N, 2N, …</summary>
    public int RecordEvery { get; init; } = 1;

    /// <summary>Called before each frame; a manual clock advances here when frames have a fixed length.</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Pace frames by the display (and the target frame rate); false runs frames back to back.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Repaint and present every frame, changed or not (the baseline of the idle measurement).</summary>
    public bool AlwaysPaint { get; init; }

    /// <summary>Log the frames run and presented once a second.</summary>
    public bool FrameReport { get; init; }
}
