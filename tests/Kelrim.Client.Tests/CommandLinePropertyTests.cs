using CsCheck;
using Kelrim.Engine;
using Kelrim.Testing.Generators;

namespace Kelrim.Client.Tests;

/// <summary>
/// Any command line and any settings line is taken or refused with a usage error; none throws. A failure
/// prints CsCheck's seed and the shrunk arguments.
/// </summary>
[Collection("Console")]
public sealed class CommandLinePropertyTests
{
    [Fact]
    public void ACommandLineIsTakenOrRefusedWithTheUsageExitCode()
    {
        var error = Console.Error;
        var output = Console.Out;
        Console.SetError(TextWriter.Null);
        Console.SetOut(TextWriter.Null);
        try
        {
            ArgsGen.CommandLine.Sample(args =>
            {
                var options = ClientCommandLine.Parse(args, out var exitCode);
                if (options is null) Assert.True(exitCode is 0 or ClientCommandLine.UsageExitCode, $"exit code {exitCode}");
                else Assert.Equal(0, exitCode);
            }, iter: 500, threads: 1); // the options are shared by every parse
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }

    [Fact]
    public void ASettingIsSetOrRefusedAsNotKeyEqualsValue()
    {
        ArgsGen.Assignment.Sample(line =>
        {
            var settings = new AppSettings();
            try
            {
                settings.Apply(line);
            }
            catch (FormatException)
            {
                Assert.True(line.IndexOf('=', StringComparison.Ordinal) <= 0, line);
                return;
            }
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            Assert.Equal(line[(eq + 1)..], settings.GetString(line[..eq]));
        }, iter: 500);
    }
}
