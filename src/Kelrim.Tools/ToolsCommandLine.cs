using System.CommandLine;
using Spectre.Console;

namespace Kelrim.Tools;

/// <summary>The tools' command line; tests run it with their own console.</summary>
public static class ToolsCommandLine
{
    public static int Run(string[] args, IAnsiConsole? console = null)
    {
        var root = new RootCommand("Kelrim tools");
        root.Subcommands.Add(ContentCommands.Create(console ?? AnsiConsole.Console));
        root.Subcommands.Add(LoadCommand.Create(console ?? AnsiConsole.Console));
        return root.Parse(args).Invoke();
    }
}
