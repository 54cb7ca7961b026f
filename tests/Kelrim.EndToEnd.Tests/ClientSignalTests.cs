/*
 * Runs the client executable headless as a child process, waits until its output shows the Boot
 * scene loaded, sends it a signal and checks that it shuts down in order. Output arrives on other
 * threads, so the log is locked and a task completion source carries the boot event to the test.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Kelrim.EndToEnd.Tests;

/// <summary>The client as its own process, ended by the signals a terminal or a service manager sends.</summary>
public sealed class ClientSignalTests
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    /// <summary>
    /// Returns 0 on success and -1 on failure, with errno kept by SetLastError.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [Theory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public async Task ASignalQuitsTheGameAsClosingTheWindowDoes(int signal, string name)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new DataFolder();
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Kelrim.Client"), ["--headless", "--data-dir", data.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var log = new StringBuilder();
        var booted = new TaskCompletionSource();
        using var client = new Process { StartInfo = start };
        client.OutputDataReceived += (_, e) =>
        {
            lock (log) log.AppendLine(e.Data);
            // Data is null at the end of the stream, and TrySetResult tolerates a repeated line.
            if (e.Data?.Contains("Scene Boot loaded", StringComparison.Ordinal) == true) booted.TrySetResult();
        };
        client.Start();
        client.BeginOutputReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await booted.Task.WaitAsync(timeout.Token);
            Assert.Equal(0, SendSignal(client.Id, signal));
            // A quit normally takes about a second; a busy machine (parallel test runs) can stretch the backend's stop.
            using var quitting = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            await client.WaitForExitAsync(quitting.Token);
        }
        finally
        {
            // Reached with a live process when a wait timed out or an assertion failed; killing it
            // keeps it from outliving the test.
            if (!client.HasExited) client.Kill(entireProcessTree: true);
        }

        // A process ended by the signal itself would report 128 plus its number, 143 for SIGTERM,
        // so 0 shows the client handled it.
        Assert.Equal(0, client.ExitCode);
        lock (log) Assert.Contains($"{name} received: quitting", log.ToString());
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.json")), "preferences were not saved");
    }
}
