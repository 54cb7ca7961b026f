/*
 * Carries the parsed command line, init-only, to ClientProgram.Run, which tests Headless, layers
 * Settings over the other sources and passes the record to ClientApp.Start.
 */
namespace Kelrim.Client;

/// <summary>What the command line asked for.</summary>
internal sealed record ClientOptions
{
    /// <summary>
    /// True skips the display check, so a run without DISPLAY gets past it.
    /// </summary>
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? FrameMilliseconds { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Applied after the file and environment; each needs an '=', where ClientSettings.Load cuts
    /// off the key.
    /// </summary>
    public IReadOnlyList<string> Settings { get; init; } = [];
    public bool Quiet { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool NoServer { get; init; }
    /// <summary>
    /// Names of scenes built in code match case-sensitively, since DemoScenes compares them
    /// ordinally.
    /// </summary>
    public string? Scene { get; init; }
    public IReadOnlyList<string> Clicks { get; init; } = [];
    public IReadOnlyList<string> Drags { get; init; } = [];
    public IReadOnlyList<string> Holds { get; init; } = [];
    public string? Channel { get; init; }
    public string? Login { get; init; }
    public string? Platform { get; init; }
    public string? AudioOut { get; init; }
    public string? RecordDirectory { get; init; }
    public int RecordEvery { get; init; } = 1;

    /// <summary>The window's (or the headless screen's) size in pixels; null keeps the default.</summary>
    public WindowSize? Window { get; init; }
}
