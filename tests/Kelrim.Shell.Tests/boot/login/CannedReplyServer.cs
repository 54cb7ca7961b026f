/*
 * Picks a free loopback port, starts listening in the constructor and answers requests one after
 * another in a background loop until Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelrim.Shell.Tests.Login;

/// <summary>A loopback HTTP server that answers every request with 200 and the same body: replies the backend never gives.</summary>
public sealed class CannedReplyServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly byte[] _body;

    public CannedReplyServer(string body)
    {
        _body = Encoding.UTF8.GetBytes(body);
        // Port 0 lets the system choose a free port. The probe must be disposed before the
        // listener starts, since it holds that port.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            BaseAddress = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
        }
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        // Not awaited: it runs up to its first wait for a request, and then the constructor
        // returns.
        _ = ServeAsync();
    }

    public string BaseAddress { get; }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of the loop.
                return;
            }
            context.Response.StatusCode = 200;
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(_body);
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
