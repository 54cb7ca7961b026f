/*
 * Tests the client's command line by parsing argument arrays and checking the options, the exit
 * code and the printed text. Every test goes through Run, which captures both output streams
 * around ClientCommandLine.Parse. On top of it, Parse fails the test if the line is refused, while
 * ParseCapturingErrors hands the refusal back to be checked. Three outcomes are pinned down:
 * options for a good line, null with 0 for help or version, and null with 2 for a refused line.
 */
namespace Kelrim.Client.Tests;

// The console is swapped while a line is parsed; the property tests over the command line swap it too.
[Collection("Console")]
public sealed class ClientCommandLineTests
{
    [Fact]
    public void NoArgumentsOpenTheWindowOnTheDefaults()
    {
        // Options that were not given stay null, which tells them apart from any given value,
        // while the two lists are empty and not null.
        var options = Parse([]);

        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.Scene);
        Assert.Null(options.Channel);
        Assert.Empty(options.Settings);
        Assert.Empty(options.Clicks);
    }

    /// <summary>
    /// Each row holds the arguments, the name of a ClientOptions property and its expected value;
    /// lists are written joined with "|". Some rows fix finer rules: "b=x=y" keeps its second
    /// equals sign, --record alone gives a RecordEvery of 1, the window size takes a capital X, and
    /// a channel in other letter case is accepted and kept as typed.
    /// </summary>
    public static TheoryData<string[], string, object?> EachOption => new()
    {
        { ["--headless"], "Headless", true },
        { ["--frames", "30"], "Frames", 30 },
        { ["--frame-ms", "16.5"], "FrameMilliseconds", 16.5 },
        { ["--data-dir", "/tmp/kelrim data"], "DataDir", "/tmp/kelrim data" },
        { ["--set", "a=1", "--set", "b=x=y"], "Settings", "a=1|b=x=y" },
        { ["--quiet"], "Quiet", true },
        { ["--screenshot", "shot.png"], "ScreenshotPath", "shot.png" },
        { ["--no-server"], "NoServer", true },
        { ["--scene", "UiGallery"], "Scene", "UiGallery" },
        { ["--click", "10,20@3", "--click", "5,5@9"], "Clicks", "10,20@3|5,5@9" },
        { ["--channel", "NoNetwork"], "Channel", "NoNetwork" },
        { ["--channel", "goggleSDKserver"], "Channel", "goggleSDKserver" },
        { ["--login", "小明"], "Login", "小明" },
        { ["--record", "frames"], "RecordDirectory", "frames" },
        { ["--record", "frames"], "RecordEvery", 1 },
        { ["--record", "frames", "--record-every", "5"], "RecordEvery", 5 },
        { ["--window", "540x1170"], "Window", new WindowSize(540, 1170) },
        { ["--window", "1280X720"], "Window", new WindowSize(1280, 720) },
        { [], "Window", null },
    };

    [Theory]
    [MemberData(nameof(EachOption))]
    public void EveryOptionReachesTheOptions(string[] args, string property, object? expected)
    {
        // The property is found by name, so a misspelt name in a row fails here with a null
        // reference. A plain string is a sequence of characters, not of strings, so it is compared
        // as it is and not joined.
        var value = typeof(ClientOptions).GetProperty(property)!.GetValue(Parse(args));
        Assert.Equal(expected, value is IEnumerable<string> list ? string.Join("|", list) : value);
    }

    /// <summary>
    /// The third value need only be part of the error text. NaN and the infinities do parse as
    /// numbers, so they are refused by the range check, with the value in the message, unlike
    /// "fast". A --record-every of 5 is a good number, refused only because --record is missing,
    /// and 540x99999 is well formed but too large.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames must be a positive number")]
    [InlineData("--frames", "-3", "--frames must be a positive number")]
    [InlineData("--frames", "many", "--frames expects a whole number, got \"many\"")]
    [InlineData("--frames", "2.5", "--frames expects a whole number, got \"2.5\"")]
    [InlineData("--frame-ms", "0", "--frame-ms must be a positive number")]
    [InlineData("--frame-ms", "fast", "--frame-ms expects a number, got \"fast\"")]
    [InlineData("--frame-ms", "NaN", "--frame-ms must be a positive number of milliseconds, got NaN")]
    [InlineData("--frame-ms", "Infinity", "--frame-ms must be a positive number of milliseconds, got Infinity")]
    [InlineData("--frame-ms", "-Infinity", "--frame-ms must be a positive number of milliseconds, got -Infinity")]
    [InlineData("--frame-ms", "-16", "--frame-ms must be a positive number of milliseconds, got -16")]
    [InlineData("--channel", "Carrier", "--channel must be one of NoNetwork, Test, GoggleSDKServer")]
    [InlineData("--click", "10,20", "--click expects X,Y@FRAME")]
    [InlineData("--click", "a,b@1", "--click expects X,Y@FRAME")]
    [InlineData("--set", "novalue", "--set expects KEY=VALUE")]
    [InlineData("--set", "=1", "--set expects KEY=VALUE")]
    [InlineData("--record-every", "0", "--record-every must be a positive number")]
    [InlineData("--record-every", "5", "--record-every needs --record DIR")]
    [InlineData("--window", "540", "--window expects WxH")]
    [InlineData("--window", "540x", "--window expects WxH")]
    [InlineData("--window", "540x960x2", "--window expects WxH")]
    [InlineData("--window", "-540x960", "--window expects WxH")]
    [InlineData("--window", "540x99999", "--window expects WxH")]
    [InlineData("--window", "0x960", "--window expects WxH")]
    [InlineData("--unknown", "x", "--unknown")]
    public void ABadValueIsRefusedWithExitCodeTwoAndSaysWhy(string option, string value, string said)
    {
        var (options, exitCode, error) = ParseCapturingErrors([option, value]);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains(said, error);
    }

    /// <summary>
    /// Each of the two options is accepted alone; only the pair is refused.
    /// </summary>
    [Fact]
    public void RecordingNeedsTheWindow()
    {
        var (options, exitCode, error) = ParseCapturingErrors(["--record", "frames", "--headless"]);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains("--record draws frames in the window", error);
    }

    [Fact]
    public void AnOptionWithoutItsValueIsRefused()
    {
        var (options, exitCode, error) = ParseCapturingErrors(["--frames"]);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains("--frames", error);
    }

    [Fact]
    public void HelpPrintsTheUsageAndRunsNothing()
    {
        var (options, exitCode, output, _) = Run(["--help"]);

        Assert.Null(options);
        // Null options come with 0 here and with 2 on a refusal, so a caller needs the exit code
        // to tell the two apart.
        Assert.Equal(0, exitCode);
        // One option's name stands for the whole usage text; the version test looks for its
        // absence in the same way.
        Assert.Contains("--frame-ms", output);
    }

    [Fact]
    public void VersionPrintsTheVersionAlone()
    {
        var (options, exitCode, output, _) = Run(["--version"]);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        // Only the start is compared, which leaves room for a suffix after the number.
        Assert.StartsWith("1.0.0", output);
        Assert.DoesNotContain("--frame-ms", output);
    }

    /// <summary>
    /// A bad value wins over --help and --version whichever comes first: the code is 2 and not 0,
    /// the reason goes to the error stream and the usage to the output.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "x", "--help" }, "--frames expects a whole number, got \"x\"")]
    [InlineData(new[] { "-h", "--drag" }, "--drag")]
    [InlineData(new[] { "--frame-ms", "NaN", "-h" }, "--frame-ms must be a positive number")]
    [InlineData(new[] { "--version", "--frames", "x" }, "--frames expects a whole number, got \"x\"")]
    [InlineData(new[] { "-hY", "--record-every" }, "--record-every")]
    public void AskingForHelpOrTheVersionBesideABadValueGivesTheUsageAndExitCodeTwo(string[] args, string said)
    {
        var (options, exitCode, output, error) = Run(args);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains(said, error);
        Assert.Contains("--frame-ms", output);
    }

    private static ClientOptions Parse(string[] args)
    {
        var (options, exitCode, error) = ParseCapturingErrors(args);
        // The message puts the parser's own complaint into the test report. The assertion also
        // tells the compiler that options is not null, so the return needs no "!".
        Assert.True(options is not null, $"refused with exit code {exitCode}: {error}");
        return options;
    }

    private static (ClientOptions? Options, int ExitCode, string Error) ParseCapturingErrors(string[] args)
    {
        var (options, exitCode, _, error) = Run(args);
        return (options, exitCode, error);
    }

    /// <summary>
    /// The console belongs to the whole process, so a test class that calls this must be in the
    /// "Console" collection, whose tests do not run in parallel with each other.
    /// </summary>
    private static (ClientOptions? Options, int ExitCode, string Output, string Error) Run(string[] args)
    {
        ClientOptions? options = null;
        // Both locals need a starting value because they are assigned inside the lambda, and the
        // compiler does not count that as an assignment when they are read afterwards.
        var exitCode = 0;
        var (output, error) = ConsoleCapture.Run(() => options = ClientCommandLine.Parse(args, out exitCode));
        return (options, exitCode, output, error);
    }
}
