using Spectre.Console.Testing;

namespace Kelrim.Tools.Tests.Commands;

public sealed class CommandLineTests
{
    [Fact]
    public void Build_then_verify_succeed_from_the_command_line()
    {
        using var f = new BuildFixture();
        var console = new TestConsole();
        console.Profile.Width = 1000; // no wrapping inside the paths checked below

        var built = ToolsCommandLine.Run(["content", "build", "--source", f.Source, "--out", f.Out(), "--key", f.WriteKey()], console);
        var verified = ToolsCommandLine.Run(["content", "verify", f.Out()], console);

        Assert.Equal((0, 0), (built, verified));
        Assert.Contains("Built main v2", console.Output);
        Assert.Contains("OK", console.Output);
    }

    [Fact]
    public void Errors_give_a_failing_exit_code_and_name_the_file()
    {
        using var f = new BuildFixture();
        f.Text("content.groups.json", "{");
        var console = new TestConsole();
        console.Profile.Width = 1000; // no wrapping inside the paths checked below

        var built = ToolsCommandLine.Run(["content", "build", "--source", f.Source, "--out", f.Out(), "--key", f.WriteKey()], console);
        var verified = ToolsCommandLine.Run(["content", "verify", f.Out("missing")], console);

        Assert.Equal((1, 1), (built, verified));
        Assert.Contains("content.groups.json", console.Output);
        Assert.Contains("catalog.json: missing", console.Output);
    }
}
