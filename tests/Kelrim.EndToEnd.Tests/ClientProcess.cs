using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The client as a process of its own, its log read line by line. It is started through env(1) with its
/// SIGINT handling set here (default, or ignored), never inherited from however the test run was started:
/// a run started as a background job or under nohup ignores SIGINT, and a child inherits that.
/// </summary>
internal sealed class ClientProcess : IDisposable
{
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    private readonly Process _process;
    private readonly StringBuilder _log = new();

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public ClientProcess(bool ignoreSigint, params string[] arguments)
    {
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(ignoreSigint ? "--ignore-signal=INT" : "--default-signal=INT");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelrim.Client"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) =>
        {
            lock (_log) _log.AppendLine(e.Data);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            lock (_log) _log.AppendLine(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Log
    {
        get
        {
            lock (_log) return _log.ToString();
        }
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>Waits (in wall time, bounded) until <paramref name="condition"/> holds; fails naming <paramref name="what"/> and the log.</summary>
    public void WaitUntil(Func<bool> condition, string what, double maxSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited && !condition()) Assert.Fail($"the client exited ({_process.ExitCode}) before {what}:\n{Log}");
            if (watch.Elapsed.TotalSeconds > maxSeconds) Assert.Fail($"{what} did not come within {maxSeconds} s:\n{Log}");
            Thread.Sleep(20);
        }
    }

    public void WaitForLine(string text, double maxSeconds = 60) =>
        WaitUntil(() => Log.Contains(text, StringComparison.Ordinal), $"the line \"{text}\"", maxSeconds);

    public void Signal(int signal) => Assert.Equal(0, SendSignal(_process.Id, signal));

    /// <summary>Waits for the process to end, bounded; a busy machine (parallel test runs) can stretch a quit.</summary>
    public void WaitForExit(double maxSeconds = 20) =>
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(maxSeconds)), $"the client did not exit within {maxSeconds} s:\n{Log}");

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
