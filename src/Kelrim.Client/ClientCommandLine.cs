using System.CommandLine;

namespace Kelrim.Client;

/// <summary>The client's command line. Parse errors print the usage and give exit code 2.</summary>
internal static class ClientCommandLine
{
    public const int UsageExitCode = 2;

    private static readonly string[] Channels = ["NoNetwork", "Test", "GoggleSDKServer"];

    private static readonly Option<bool> s_headless = new("--headless")
    {
        Description = "Run without a window; frames are paced in real time at the target frame rate (60 by default).",
    };

    private static readonly Option<int?> s_frames = new("--frames")
    {
        Description = "Quit after N frames.",
        HelpName = "N",
    };

    private static readonly Option<double?> s_frameMs = new("--frame-ms")
    {
        Description = "Give every frame this fixed length on a virtual clock and run frames back to back.",
        HelpName = "MS",
    };

    private static readonly Option<string?> s_dataDir = new("--data-dir")
    {
        Description = "Persistent data folder (preferences, cache, logs). Default: the per-user application data folder.",
        HelpName = "DIR",
    };

    private static readonly Option<string[]> s_set = new("--set")
    {
        Description = "Set any setting, overriding the settings file shipped beside the executable. Repeatable.",
        HelpName = "KEY=VALUE",
    };

    private static readonly Option<bool> s_quiet = new("--quiet")
    {
        Description = "Do not print the engine log to standard output.",
    };

    private static readonly Option<string?> s_screenshot = new("--screenshot")
    {
        Description = "With --frames, write a PNG of the last frame to PATH.",
        HelpName = "PATH",
    };

    private static readonly Option<bool> s_noServer = new("--no-server")
    {
        Description = "Do not start the embedded development backend; use the server addresses of the settings as given.",
    };

    private static readonly Option<string?> s_scene = new("--scene")
    {
        Description = "Start in this scene instead of the boot scene: a built-in scene's name, or UiGallery for the gallery of every control.",
        HelpName = "NAME",
    };

    private static readonly Option<string[]> s_click = new("--click")
    {
        Description = "Click at window pixel X,Y (from the top-left) on frame FRAME, through the event system. Repeatable.",
        HelpName = "X,Y@FRAME",
    };

    private static readonly Option<string?> s_channel = new("--channel")
    {
        Description = "How the client reaches its servers: NoNetwork, Test or GoggleSDKServer (sets linkServer).",
        HelpName = "NAME",
    };

    private static readonly Option<string?> s_login = new("--login")
    {
        Description = "After the first frame, type NAME into the loading panel's player-name field and press its login button.",
        HelpName = "NAME",
    };

    private static readonly Option<string?> s_record = new("--record")
    {
        Description = "In the window, write every frame drawn (or every Nth, see --record-every) as a PNG into DIR.",
        HelpName = "DIR",
    };

    private static readonly Option<int?> s_recordEvery = new("--record-every")
    {
        Description = "With --record, write frames 0, N, 2N, and so on.",
        HelpName = "N",
    };

    private static RootCommand Build() => new("Kelrim: the game client.")
    {
        s_headless, s_frames, s_frameMs, s_dataDir, s_set, s_quiet, s_screenshot, s_noServer, s_scene, s_click, s_channel, s_login, s_record, s_recordEvery,
    };

    /// <summary>The options, or null after printing why they are wrong (or the help that was asked for).</summary>
    public static ClientOptions? Parse(string[] args, out int exitCode)
    {
        var command = Build();
        var result = command.Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToList();
        var frames = result.GetValue(s_frames);
        var frameMs = result.GetValue(s_frameMs);
        if (frames is <= 0) errors.Add("--frames must be a positive number of frames.");
        if (frameMs is <= 0) errors.Add("--frame-ms must be a positive number of milliseconds.");
        var recordEvery = result.GetValue(s_recordEvery);
        if (recordEvery is <= 0) errors.Add("--record-every must be a positive number of frames.");
        if (recordEvery is not null && result.GetValue(s_record) is null) errors.Add("--record-every needs --record DIR.");
        if (result.GetValue(s_record) is not null && result.GetValue(s_headless)) errors.Add("--record draws frames in the window; it cannot be used with --headless.");
        var channel = result.GetValue(s_channel);
        if (channel is not null && !Channels.Contains(channel, StringComparer.OrdinalIgnoreCase))
            errors.Add($"--channel must be one of {string.Join(", ", Channels)}, got \"{channel}\".");
        foreach (var c in result.GetValue(s_click) ?? [])
            if (!Kelrim.Engine.Input.ScriptedInput.TryParseClick(c, out _, out _)) errors.Add($"--click expects X,Y@FRAME, got \"{c}\".");
        foreach (var s in result.GetValue(s_set) ?? [])
            if (s.IndexOf('=') <= 0) errors.Add($"--set expects KEY=VALUE, got \"{s}\".");
        if (errors.Count > 0 || result.Action is not null)
        {
            foreach (var e in errors) Console.Error.WriteLine(e);
            // The help action prints usage; with errors it goes along with them.
            new System.CommandLine.Help.HelpAction().Invoke(result);
            exitCode = errors.Count > 0 ? UsageExitCode : 0;
            return null;
        }
        exitCode = 0;
        return new ClientOptions
        {
            Headless = result.GetValue(s_headless),
            Frames = frames,
            FrameMilliseconds = frameMs,
            DataDir = result.GetValue(s_dataDir),
            Settings = result.GetValue(s_set) ?? [],
            Quiet = result.GetValue(s_quiet),
            ScreenshotPath = result.GetValue(s_screenshot),
            NoServer = result.GetValue(s_noServer),
            Scene = result.GetValue(s_scene),
            Clicks = result.GetValue(s_click) ?? [],
            Channel = channel,
            Login = result.GetValue(s_login),
            RecordDirectory = result.GetValue(s_record),
            RecordEvery = recordEvery ?? 1,
        };
    }
}
