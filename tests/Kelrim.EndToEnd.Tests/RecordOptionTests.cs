/*
 * Checks how ClientCommandLine.Parse treats the recording options: an accepted line gives options
 * and exit code 0, a refused one gives null and the usage exit code.
 */
using Kelrim.Client;

namespace Kelrim.EndToEnd.Tests;

public sealed class RecordOptionTests
{
    /// <summary>
    /// The first row shows that the step defaults to 1; in refused rows the last value is not read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--record", "out" }, true, 1)]
    [InlineData(new[] { "--record", "out", "--record-every", "5", "--frames", "50" }, true, 5)]
    [InlineData(new[] { "--record-every", "5" }, false, 0)]
    [InlineData(new[] { "--record", "out", "--record-every", "0" }, false, 0)]
    [InlineData(new[] { "--record", "out", "--headless" }, false, 0)]
    public void RecordingNeedsAFolderAPositiveStepAndTheWindow(string[] args, bool accepted, int every)
    {
        // The console writers are process-wide, so they are kept here and restored in the finally
        // block even when an assert throws.
        var error = Console.Error;
        var output = Console.Out;
        Console.SetError(TextWriter.Null);
        Console.SetOut(TextWriter.Null);
        try
        {
            var options = ClientCommandLine.Parse(args, out var exitCode);
            Assert.Equal(accepted, options is not null);
            Assert.Equal(accepted ? 0 : ClientCommandLine.UsageExitCode, exitCode);
            if (options is not null) Assert.Equal(("out", every), (options.RecordDirectory, options.RecordEvery));
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }
}
