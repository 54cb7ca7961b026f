using System.CommandLine;
using Spectre.Console;

namespace Kelrim.Tools;

/// <summary>The tools' command line; tests run it with their own console. A bad command line gives exit code 2, as the client's does.</summary>
public static class ToolsCommandLine
{
    public const int UsageExitCode = 2;

    public static int Run(string[] args, IAnsiConsole? console = null)
    {
        var root = new RootCommand("Kelrim tools");
        root.Subcommands.Add(ContentCommands.Create(console ?? AnsiConsole.Console));
        root.Subcommands.Add(LoadCommand.Create(console ?? AnsiConsole.Console));
        var result = root.Parse(args);
        // The library prints the errors and the usage, and would end with 1, which the commands use for a failed run.
        var exitCode = result.Invoke();
        return result.Errors.Count > 0 ? UsageExitCode : exitCode;
    }
}
