using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// A plain static web server (nginx from the system's packages) serving a folder on a free loopback port,
/// with no code of ours behind it: its configuration is generated into a temporary folder, it runs as one
/// process in the foreground and is ended with the test. Its access log gives the bytes each request sent.
/// </summary>
internal sealed class StaticContentHost : IDisposable
{
    private readonly Process _nginx;

    private StaticContentHost(string root, Process nginx, int port)
    {
        Root = root;
        _nginx = nginx;
        Address = $"http://127.0.0.1:{port}/content/";
    }

    /// <summary>The folder whose files are served under <see cref="Address"/>.</summary>
    public string Folder => Path.Combine(Root, "content");

    public string Root { get; }

    /// <summary>The content address to give the client.</summary>
    public string Address { get; }

    public static StaticContentHost Start()
    {
        var nginx = new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("nginx was not found: install it from the system's packages (apt-get install nginx).");
        var root = Path.Combine(Path.GetTempPath(), "kelrim-static-host", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content"));
        Directory.CreateDirectory(Path.Combine(root, "temp"));
        var port = FreePort();
        var config = Path.Combine(root, "nginx.conf");
        File.WriteAllText(config, string.Create(CultureInfo.InvariantCulture, $$"""
            daemon off;
            master_process off;
            pid {{root}}/nginx.pid;
            error_log {{root}}/error.log warn;
            events { worker_connections 64; }
            http {
                types { application/json json; application/octet-stream bundle sig; }
                log_format sent '$uri $status $body_bytes_sent';
                access_log {{root}}/access.log sent;
                client_body_temp_path {{root}}/temp/body;
                proxy_temp_path {{root}}/temp/proxy;
                fastcgi_temp_path {{root}}/temp/fastcgi;
                uwsgi_temp_path {{root}}/temp/uwsgi;
                scgi_temp_path {{root}}/temp/scgi;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{root}};
                    location /content/ { }
                }
            }
            """));
        var start = new ProcessStartInfo(nginx) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Every path its own: the prefix, the configuration and the log it opens before reading the configuration.
        foreach (var arg in new[] { "-p", root, "-c", config, "-e", Path.Combine(root, "error.log") }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        var host = new StaticContentHost(root, process, port);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!host.Answers())
        {
            if (process.HasExited || DateTime.UtcNow > until)
            {
                host.Dispose();
                throw new InvalidOperationException($"nginx did not start: {File.ReadAllText(Path.Combine(root, "error.log"))}");
            }
            Thread.Sleep(50);
        }
        return host;
    }

    /// <summary>Bytes sent for each file under the content address, summed over its requests, by file name.</summary>
    public Dictionary<string, long> SentBytes()
    {
        var log = Path.Combine(Root, "access.log");
        if (!File.Exists(log)) return [];
        return File.ReadAllLines(log).Select(l => l.Split(' ')).Where(p => p.Length == 3 && p[0].StartsWith("/content/", StringComparison.Ordinal))
            .GroupBy(p => p[0]["/content/".Length..]).ToDictionary(g => g.Key, g => g.Sum(p => long.Parse(p[2], CultureInfo.InvariantCulture)));
    }

    /// <summary>Forgets the requests so far.</summary>
    public void ClearLog() => File.WriteAllText(Path.Combine(Root, "access.log"), "");

    public void Dispose()
    {
        try
        {
            if (!_nginx.HasExited) _nginx.Kill();
            _nginx.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _nginx.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, new Uri(Address).Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
