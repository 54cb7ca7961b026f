using System.Collections;
using Kelrim.Engine.Desktop;

namespace Kelrim.Client;

/// <summary>
/// The client from its command line to its exit code: 0 after a normal quit, 2 for a bad command line
/// or settings file, 1 when there is no display for the window.
/// </summary>
internal static class ClientProgram
{
    public const int NoDisplayExitCode = 1;
    public const string NoDisplayMessage = "no display found: run with --headless, or set DISPLAY";

    public static int Run(string[] args) => Run(args, Environment.GetEnvironmentVariables(), Path.Combine(AppContext.BaseDirectory, ClientSettings.FileName));

    /// <summary>Runs with this environment and settings file (tests give their own).</summary>
    public static int Run(string[] args, IDictionary environment, string settingsFile)
    {
        var options = ClientCommandLine.Parse(args, out var exitCode);
        if (options is null) return exitCode;
        // Checked before anything starts: without it the windowing library fails deep inside its first call.
        if (!options.Headless && !HasDisplay(environment))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
        ClientSettings settings;
        try
        {
            settings = ClientSettings.Load(settingsFile, environment, options.Settings);
        }
        catch (SettingsFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return ClientCommandLine.UsageExitCode;
        }
        try
        {
            using var app = ClientApp.Start(options, settings);
            return app.Run();
        }
        catch (WindowUnavailableException)
        {
            // A display was named but could not be opened.
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
    }

    /// <summary>Only an X display counts on Linux and the BSDs; Windows and macOS always have their desktop.</summary>
    internal static bool HasDisplay(IDictionary environment) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || environment["DISPLAY"] is string { Length: > 0 };
}
