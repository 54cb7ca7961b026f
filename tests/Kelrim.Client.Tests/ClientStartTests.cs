/*
 * Checks how the client ends when it cannot start, and how its settings are merged. Most tests go
 * through Run, which calls ClientProgram.Run in this process with a made-up environment and
 * settings path and returns the exit code with what was written to standard error; one starts the
 * built program as a separate process, and two call ClientSettings.Load directly. A missing
 * display ends with exit code 1, an unusable settings file with 2. The tests share only the
 * temporary folder's layout, not its contents.
 */
using System.Collections;
using System.Diagnostics;

namespace Kelrim.Client.Tests;

/// <summary>What stops the client before it starts: a missing display and a settings file it cannot use.</summary>
// Runs of the client swap the console to read what it says, as the command-line tests do.
[Collection("Console")]
public sealed class ClientStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so each gets an empty folder
    /// that Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelrim-client-start-").FullName;

    /// <summary>
    /// Only a path: the file exists once a test writes it, which NoSettingsFileIsNoError relies on.
    /// </summary>
    private string SettingsFile => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WithoutADisplayTheWindowIsNotTriedAndTheMessageSaysWhatToDo()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (exitCode, error) = Run([], new Hashtable { ["DISPLAY"] = "" });

        Assert.Equal(1, exitCode);
        Assert.Equal("no display found: run with --headless, or set DISPLAY", error.Trim());
    }

    [Fact]
    public async Task ADisplayThatCannotBeReachedEndsTheClientWithTheMessageNotACrash()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Takes the first number from 4700 to 4799 with neither an X11 socket nor a lock file, so
        // nothing should answer there; First throws if all are in use.
        var display = Enumerable.Range(4700, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Kelrim.Client"),
            ["--no-server", "--quiet", "--frames", "1", "--data-dir", Path.Combine(_folder, "data")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = $":{display}";
        using var client = Process.Start(start)!;
        // Both pipes must be drained together: if standard output were left unread, the client
        // could block on a full pipe and standard error would never end.
        var output = client.StandardOutput.ReadToEndAsync();
        var error = await client.StandardError.ReadToEndAsync();
        await client.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);
        await output;

        Assert.Equal(1, client.ExitCode);
        Assert.Contains("no display found: run with --headless, or set DISPLAY", error);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{\n  \"appVersion\": \"1.0.0\",\n  \"targetFrameRate\": \n}", ":4: '}' is an invalid start of a value." },
        { "{\n  \"appVersion\": \"1.0.0\"\n  \"targetFrameRate\": 60\n}", ":3: '\"' is invalid after a value." },
        { "{ \"appVersion\": \"1.0", ":1: " },
        { "[1, 2]", ": settings must be one JSON object of key-value pairs." },
        { "{ \"window\": { \"width\": 3 } }", ": setting \"window\" must be a string, number or boolean." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ACorruptSettingsFileStopsTheClientNamingFileLineAndFault(string text, string said)
    {
        File.WriteAllText(SettingsFile, text);

        var (exitCode, error) = Run(["--headless", "--frames", "1"], new Hashtable());

        Assert.Equal(2, exitCode);
        Assert.StartsWith(SettingsFile + said, error.Trim());
    }

    [Fact]
    public void AnUnreadableSettingsFileStopsTheClientNamingTheFile()
    {
        File.WriteAllText(SettingsFile, "{}");
        // An exclusive handle of this process makes every other open of the file fail, on every system.
        using var held = new FileStream(SettingsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        var (exitCode, error) = Run(["--headless", "--frames", "1"], new Hashtable());

        Assert.Equal(2, exitCode);
        Assert.StartsWith(SettingsFile + ": cannot be read: ", error.Trim());
    }

    [Fact]
    public void SettingsComeFromTheFileThenTheEnvironmentThenTheCommandLine()
    {
        // linkType is in all three sources and the command line wins; content.remote_url is in two
        // and the environment wins; appVersion is only in the file and stays. In a variable's name
        // a double underscore stands for a dot while single ones are kept, and a bare prefix or a
        // name without it sets nothing.
        File.WriteAllText(SettingsFile, """{ "content.remote_url": "http://file", "appVersion": "1.0.0", "linkType": "file" }""");
        var environment = new Hashtable
        {
            ["KELRIM_SET_content__remote_url"] = "http://environment",
            ["KELRIM_SET_linkType"] = "environment",
            ["KELRIM_SET_TEST_SERVER_LIST_URL"] = "http://list",
            ["KELRIM_ARTIFACTS"] = "/tmp/elsewhere",
            ["KELRIM_SET_"] = "no key",
        };

        var settings = ClientSettings.Load(SettingsFile, environment, ["linkType=command line"]);

        Assert.Equal(new Dictionary<string, string>
        {
            ["content.remote_url"] = "http://environment",
            ["appVersion"] = "1.0.0",
            ["linkType"] = "command line",
            ["TEST_SERVER_LIST_URL"] = "http://list",
        }, settings.Values.Values);
        // Only keys from the environment or the command line count as given, so appVersion is
        // absent. Ordinal order puts capitals first.
        Assert.Equal(["TEST_SERVER_LIST_URL", "content.remote_url", "linkType"], settings.GivenKeys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void NoSettingsFileIsNoError()
    {
        var settings = ClientSettings.Load(SettingsFile, new Hashtable(), ["a=1"]);

        Assert.Equal("1", settings.Values["a"]);
    }

    private (int ExitCode, string Error) Run(string[] args, IDictionary environment)
    {
        var exitCode = 0;
        // The capture takes an Action, which returns nothing, so the exit code comes out through
        // the captured variable.
        var (_, error) = ConsoleCapture.Run(() => exitCode = ClientProgram.Run(args, environment, SettingsFile));
        return (exitCode, error);
    }
}
