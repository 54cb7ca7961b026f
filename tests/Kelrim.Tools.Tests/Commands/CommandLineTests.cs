/*
 * Runs the content commands in-process through ToolsCommandLine.Run and checks the exit code and
 * console text a user would see. Build and verify are linked only by the output folder, so build
 * has to run first. The tests pin three outcomes: 0 for success or help, 1 when the content is
 * bad, 2 when the arguments cannot be parsed.
 */
using Spectre.Console.Testing;

namespace Kelrim.Tools.Tests.Commands;

public sealed class CommandLineTests
{
    [Fact]
    public void BuildThenVerifySucceedFromTheCommandLine()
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
    public void ErrorsGiveAFailingExitCodeAndNameTheFile()
    {
        using var f = new BuildFixture();
        // A lone brace is unterminated JSON, so build fails while reading the group file, and its
        // message must name that file.
        f.Text("content.groups.json", "{");
        var console = new TestConsole();
        console.Profile.Width = 1000; // no wrapping inside the paths checked below

        var built = ToolsCommandLine.Run(["content", "build", "--source", f.Source, "--out", f.Out(), "--key", f.WriteKey()], console);
        var verified = ToolsCommandLine.Run(["content", "verify", f.Out("missing")], console);

        Assert.Equal((1, 1), (built, verified));
        Assert.Contains("content.groups.json", console.Output);
        Assert.Contains("catalog.json: missing", console.Output);
    }

    [Theory]
    [InlineData(new[] { "content", "build", "--source" }, 2)]
    [InlineData(new[] { "content", "pack" }, 2)]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "content", "verify", "--help" }, 0)]
    public void ABadCommandLineGivesExitCodeTwoAsTheClientDoes(string[] args, int expected)
    {
        // Console.Out and Console.Error are process-wide, so they are muted around the call and
        // put back in finally, even when the assertion throws; otherwise later tests would lose
        // their output.
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(expected, ToolsCommandLine.Run(args, new TestConsole()));
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}
