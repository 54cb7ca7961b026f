/*
 * Redirects the console to two string writers while an action runs, restores it, and returns both
 * texts.
 */
namespace Kelrim.Client.Tests;

/// <summary>Runs code with standard output and error captured; the console is put back afterwards.</summary>
internal static class ConsoleCapture
{
    /// <summary>
    /// The console writers belong to the whole process, so overlapping runs would capture each
    /// other's text and restore the wrong writer.
    /// </summary>
    private static readonly Lock s_gate = new();

    public static (string Output, string Error) Run(Action action)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        lock (s_gate)
        {
            var (previousOut, previousError) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(error);
            try
            {
                action();
            }
            finally
            {
                Console.SetOut(previousOut);
                Console.SetError(previousError);
            }
        }
        return (output.ToString(), error.ToString());
    }
}
