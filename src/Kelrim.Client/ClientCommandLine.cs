/*
 * Turns the command line into ClientOptions, or prints why it cannot and hands back an exit code.
 * The static option objects serve twice: Build registers them on the root command, and Parse and
 * Check use the same objects as keys to read the values. Parse collects the parser's own errors
 * first and asks Check for range and form faults only when there are none. A null result means the
 * client should not start, and the exit code then tells a usage error from a served help or
 * version request.
 */
using System.CommandLine;
using System.Reflection;

namespace Kelrim.Client;

/// <summary>The client's command line. Parse errors print the usage and give exit code 2.</summary>
internal static class ClientCommandLine
{
    /// <summary>
    /// Help and version requests also make Parse return null, but with exit code 0, so this code
    /// marks a refused line.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Check matches these ignoring case and the value goes on as typed, so "nonetwork" passes in
    /// that spelling and whatever reads it must ignore case too.
    /// </summary>
    private static readonly string[] Channels = ["NoNetwork", "Test", "GoggleSDKServer"];

    private static readonly Option<bool> s_headless = new("--headless")
    {
        Description = "Run without a window; frames are paced in real time at the target frame rate (60 by default).",
    };

    /// <summary>
    /// Nullable so that an omitted option reads as null, which is no frame limit, and not as 0,
    /// which Check refuses.
    /// </summary>
    private static readonly Option<int?> s_frames = new("--frames")
    {
        Description = "Quit after N frames.",
        HelpName = "N",
        CustomParser = WholeNumber,
    };

    /// <summary>
    /// Any value here, even one equal to the normal frame time, switches ClientApp from the system
    /// clock to a manual one and turns off real-time pacing in the headless loop.
    /// </summary>
    private static readonly Option<double?> s_frameMs = new("--frame-ms")
    {
        Description = "Give every frame this fixed length on a virtual clock and run frames back to back.",
        HelpName = "MS",
        CustomParser = Number,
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

    private static readonly Option<string[]> s_drag = new("--drag")
    {
        Description = "Drag from window pixel X1,Y1 to X2,Y2 over N frames starting on frame FRAME, through the event system. Repeatable.",
        HelpName = "X1,Y1>X2,Y2@FRAME+N",
    };

    private static readonly Option<string[]> s_hold = new("--hold")
    {
        Description = "Hold the pointer down at window pixel X,Y for N frames starting on frame FRAME. Repeatable.",
        HelpName = "X,Y@FRAME+N",
    };

    /// <summary>
    /// ClientApp.Start writes this into the settings after they are loaded, so it wins over a --set
    /// of linkServer.
    /// </summary>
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

    private static readonly string[] Platforms = ["android-sim", "LinuxPlayer", "WindowsPlayer", "OSXPlayer"];

    /// <summary>
    /// Like --channel, this is written over the loaded settings and so wins over a --set of the
    /// same key.
    /// </summary>
    private static readonly Option<string?> s_platform = new("--platform")
    {
        Description = "Run as this player: android-sim is the Android player with the simulated native SDK and ads.",
        HelpName = "NAME",
    };

    private static readonly Option<string?> s_audioOut = new("--audio-out")
    {
        Description = "Also write the mixed sound to this WAV file (16-bit stereo), with or without a window.",
        HelpName = "FILE.wav",
    };

    private static readonly Option<string?> s_record = new("--record")
    {
        Description = "In the window, write every frame drawn (or every Nth, see --record-every) as a PNG into DIR.",
        HelpName = "DIR",
    };

    /// <summary>
    /// Kept nullable so Check can tell an omitted option from a given one; Parse fills in 1, every
    /// frame, only afterwards.
    /// </summary>
    private static readonly Option<int?> s_recordEvery = new("--record-every")
    {
        Description = "With --record, write frames 0, N, 2N, and so on.",
        HelpName = "N",
        CustomParser = WholeNumber,
    };

    /// <summary>
    /// Stays text here: WindowSize.TryParse runs once in Check for the error message and again in
    /// Parse for the value.
    /// </summary>
    private static readonly Option<string?> s_window = new("--window")
    {
        Description = "Start the window (or the headless screen) at W by H pixels, such as 540x1170. Default: 540x960.",
        HelpName = "WxH",
    };

    /// <summary>
    /// An option must be listed here to be recognised on the line. RootCommand adds the help and
    /// version options itself, which is why Parse and IsHelpOrVersion look for them in
    /// command.Options.
    /// </summary>
    private static RootCommand Build() => new("Kelrim: the game client.")
    {
        s_headless, s_frames, s_frameMs, s_dataDir, s_set, s_quiet, s_screenshot, s_noServer, s_scene, s_click, s_drag, s_hold, s_channel, s_login, s_platform, s_audioOut, s_record, s_recordEvery, s_window,
    };

    /// <summary>The options, or null after printing why they are wrong (or the help or version that was asked for).</summary>
    public static ClientOptions? Parse(string[] args, out int exitCode)
    {
        var command = Build();
        var result = command.Parse(args);
        // Asking for help or the version skips reading the values, so they are read from the line without
        // that request: a bad value still gives the usage and exit code 2, and is never read unparsed.
        var values = result.Action is null ? result : command.Parse([.. args.Where(a => !IsHelpOrVersion(command, a))]);
        // A fault seen by both parses would be printed twice without Distinct.
        var errors = result.Errors.Concat(values.Errors).Select(e => e.Message).Distinct().ToList();
        // Values are read only from a line that parsed: reading a value that did not parse throws.
        if (errors.Count == 0) errors.AddRange(Checked(values));
        // Faults are handled before a help or version request. With "--help --frames 0" both
        // parses succeed, Check then reads 0 from the line without --help, and the run ends with
        // exit code 2.
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine(e);
            new System.CommandLine.Help.HelpAction().Invoke(result);
            exitCode = UsageExitCode;
            return null;
        }
        // The root command is given no action of its own, so on a line without errors an action
        // comes from a built-in request such as help or version.
        if (result.Action is not null)
        {
            // The library's version would be the entry assembly's, which is not the client's under a host.
            if (command.Options.OfType<VersionOption>().Any(o => result.GetResult(o) is not null)) Console.Out.WriteLine(Version);
            else result.Invoke();
            exitCode = 0;
            return null;
        }
        exitCode = 0;
        // No action means values and result are the same object, so everything read here has
        // already been through Checked.
        return new ClientOptions
        {
            Headless = result.GetValue(s_headless),
            Frames = result.GetValue(s_frames),
            FrameMilliseconds = result.GetValue(s_frameMs),
            DataDir = result.GetValue(s_dataDir),
            Settings = result.GetValue(s_set) ?? [],
            Quiet = result.GetValue(s_quiet),
            ScreenshotPath = result.GetValue(s_screenshot),
            NoServer = result.GetValue(s_noServer),
            Scene = result.GetValue(s_scene),
            Clicks = result.GetValue(s_click) ?? [],
            Drags = result.GetValue(s_drag) ?? [],
            Holds = result.GetValue(s_hold) ?? [],
            Channel = result.GetValue(s_channel),
            Login = result.GetValue(s_login),
            Platform = result.GetValue(s_platform),
            AudioOut = result.GetValue(s_audioOut),
            RecordDirectory = result.GetValue(s_record),
            RecordEvery = result.GetValue(s_recordEvery) ?? 1,
            Window = WindowSize.TryParse(result.GetValue(s_window), out var size) ? size : null,
        };
    }

    /// <summary>The client's version as built (with the commit it was built from).</summary>
    public static string Version =>
        typeof(ClientCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// The "or" belongs to the type pattern, so the name test applies to both options. Only a whole
    /// token that equals a name or alias matches, with case respected.
    /// </summary>
    private static bool IsHelpOrVersion(RootCommand command, string token) =>
        command.Options.Any(o => o is System.CommandLine.Help.HelpOption or VersionOption && (o.Name == token || o.Aliases.Contains(token)));

    // The library's own refusal names the value's type as the runtime spells it; these name the option.
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult result)
    {
        // Single throws InvalidOperationException unless there is exactly one token, the type that
        // Checked catches around its reads.
        var token = result.Tokens.Single().Value;
        // Accepts "12" and "-3"; "1.5", "1,000", " 5" and anything beyond the int range fail. A
        // negative number passes on purpose of the range check, which has the clearer message.
        if (int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        // Without the added error the null below would look like an omitted option.
        result.AddError($"{Name(result)} expects a whole number, got \"{token}\".");
        return null;
    }

    private static double? Number(System.CommandLine.Parsing.ArgumentResult result)
    {
        var token = result.Tokens.Single().Value;
        // The Float style takes "16.67" and "1e2", with a point whatever the machine's culture,
        // and also "NaN" and "Infinity", which Check has to refuse.
        if (double.TryParse(token, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        result.AddError($"{Name(result)} expects a number, got \"{token}\".");
        return null;
    }

    /// <summary>
    /// The option's name includes its dashes, so a message reads: --frames expects a whole number,
    /// got "ten".
    /// </summary>
    private static string Name(System.CommandLine.Parsing.ArgumentResult result) =>
        result.Parent is System.CommandLine.Parsing.OptionResult option ? option.Option.Name : "the value";

    /// <summary>
    /// <see cref="Check"/>, with a value the parser could not read taken as one more fault: a help request
    /// bundled into another token ("-hX") keeps the parser from listing a missing value as an error, and
    /// reading that value then throws.
    /// </summary>
    private static List<string> Checked(ParseResult result)
    {
        try
        {
            // Check is a lazy iterator, so it must be run to its end inside the try; returned
            // unread, it would throw later in Parse, outside the catch.
            return [.. Check(result)];
        }
        catch (InvalidOperationException e)
        {
            // Faults Check had already yielded are dropped with the unfinished list, leaving just
            // this message.
            return [e.Message];
        }
    }

    /// <summary>What the parser cannot know: ranges, channel names and the forms of the repeatable options.</summary>
    private static IEnumerable<string> Check(ParseResult result)
    {
        // A null does not match "<= 0", so an omitted option passes while 0 and -5 are refused.
        if (result.GetValue(s_frames) is <= 0) yield return "--frames must be a positive number of frames.";
        // Written as a negated "finite and above zero" so that NaN, for which every comparison is
        // false, is refused as well.
        if (result.GetValue(s_frameMs) is { } ms && !(double.IsFinite(ms) && ms > 0)) yield return $"--frame-ms must be a positive number of milliseconds, got {ms.ToString(System.Globalization.CultureInfo.InvariantCulture)}.";
        var channel = result.GetValue(s_channel);
        if (channel is not null && !Channels.Contains(channel, StringComparer.OrdinalIgnoreCase))
            yield return $"--channel must be one of {string.Join(", ", Channels)}, got \"{channel}\".";
        var platform = result.GetValue(s_platform);
        if (platform is not null && !Platforms.Contains(platform, StringComparer.OrdinalIgnoreCase))
            yield return $"--platform must be one of {string.Join(", ", Platforms)}, got \"{platform}\".";
        // The parsed parts are discarded in this and the next two loops: only the form is tested,
        // and the options carry the original strings.
        foreach (var c in result.GetValue(s_click) ?? [])
            if (!Kelrim.Engine.Input.ScriptedInput.TryParseClick(c, out _, out _)) yield return $"--click expects X,Y@FRAME, got \"{c}\".";
        foreach (var d in result.GetValue(s_drag) ?? [])
            if (!ScriptedGestures.TryParseDrag(d, out _, out _, out _, out _)) yield return $"--drag expects X1,Y1>X2,Y2@FRAME+N, got \"{d}\".";
        foreach (var h in result.GetValue(s_hold) ?? [])
            if (!ScriptedGestures.TryParseHold(h, out _, out _, out _)) yield return $"--hold expects X,Y@FRAME+N, got \"{h}\".";
        // IndexOf gives -1 without an equals sign and 0 for an empty key, so "volume" and "=5" are
        // refused; "volume=" and "a=b=c" pass.
        foreach (var s in result.GetValue(s_set) ?? [])
            if (s.IndexOf('=') <= 0) yield return $"--set expects KEY=VALUE, got \"{s}\".";
        var recordEvery = result.GetValue(s_recordEvery);
        if (recordEvery is <= 0) yield return "--record-every must be a positive number of frames.";
        // Independent of the range test above, so "--record-every 0" without --record reports both
        // faults at once.
        if (recordEvery is not null && result.GetValue(s_record) is null) yield return "--record-every needs --record DIR.";
        if (result.GetValue(s_window) is { } window && !WindowSize.TryParse(window, out _))
            yield return $"--window expects WxH with each side from {WindowSize.Smallest} to {WindowSize.Largest} pixels, got \"{window}\".";
        if (result.GetValue(s_record) is not null && result.GetValue(s_headless)) yield return "--record draws frames in the window; it cannot be used with --headless.";
    }
}
