/*
 * Runs a private backend cluster for a test class by way of a bash script. The constructor picks
 * the loopback ports, builds the public addresses from them and runs the script's start command;
 * Dispose runs stop and then deletes the folder. Start and stop must be given the same folder,
 * since it is the one argument that tells stop which cluster is meant.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// Two backend instances on one private PostgreSQL cluster behind nginx, started by tools/backend-cluster.sh
/// on free loopback ports, serving the content built beside the tests. A cluster that cannot start fails
/// the tests that use it.
/// </summary>
public sealed class BackendCluster : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-cluster-" + Guid.NewGuid().ToString("N"));
    private readonly string _script;

    public BackendCluster()
    {
        _script = Path.Combine(RepositoryPaths.Root, "tools", "backend-cluster.sh");
        var ports = FreePorts(4);
        Balancer = new Uri($"http://127.0.0.1:{ports[0]}/");
        InstanceA = new Uri($"http://127.0.0.1:{ports[1]}/");
        InstanceB = new Uri($"http://127.0.0.1:{ports[2]}/");
        var (code, output) = Run("start", _folder, $"{ports[0]}", $"{ports[1]}", $"{ports[2]}", $"{ports[3]}", "--no-fsync");
        if (code != 0)
        {
            // A constructor that throws leaves no object to dispose, so whatever the script had
            // already started is stopped here.
            Run("stop", _folder);
            throw new InvalidOperationException($"the backend cluster did not start ({code}):\n{output}");
        }
    }

    /// <summary>nginx, spreading requests over both instances.</summary>
    public Uri Balancer { get; }

    public Uri InstanceA { get; }

    public Uri InstanceB { get; }

    public void Dispose()
    {
        Run("stop", _folder);
        try
        {
            // Deleting comes after stop, once the servers have let go of their files. A folder
            // that still cannot be removed stays in the temp directory instead of failing the
            // tests.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(_script);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["KELRIM_SERVER_DLL"] = Path.Combine(AppContext.BaseDirectory, "Kelrim.Server.dll");
        start.Environment["KELRIM_CONTENT"] = Path.Combine(AppContext.BaseDirectory, "Content");
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        // Both pipes are drained at the same time: a script that filled the error pipe while only
        // its output was being read would block, and neither side would go on.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5))) process.Kill(entireProcessTree: true);
        return (process.ExitCode, output + error.GetAwaiter().GetResult());
    }

    private static int[] FreePorts(int count)
    {
        // Port 0 lets the system choose. Every listener is open before the first is stopped, so
        // one port cannot be handed out twice.
        var listeners = Enumerable.Range(0, count).Select(_ => new TcpListener(IPAddress.Loopback, 0)).ToList();
        listeners.ForEach(l => l.Start());
        var ports = listeners.Select(l => ((IPEndPoint)l.LocalEndpoint).Port).ToArray();
        listeners.ForEach(l => l.Stop());
        return ports;
    }
}
