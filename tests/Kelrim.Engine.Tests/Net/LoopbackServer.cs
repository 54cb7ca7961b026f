/*
 * Gives the web request tests a real HTTP peer inside the test process. The constructor starts
 * listening and leaves AcceptLoop running in the background; that loop starts one Serve per
 * connection without waiting for it, so a connection left unanswered does not hold up the next.
 * Serve reads the request, asks Respond for the answer and either writes it and closes, or parks
 * the client in a list until Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelrim.Engine.Tests.Net;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: each connection reads one request and answers
/// with what <see cref="Respond"/> returns; a null answer keeps the connection open without replying.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the real one from the listener once it
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guarded by its own lock, since Serve adds to it from background threads while Dispose walks
    /// it.
    /// </summary>
    private readonly List<TcpClient> _held = [];

    public LoopbackServer(Func<string, string, string?> respond)
    {
        Respond = respond;
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>(request line, body) → the whole response text, or null to never answer.</summary>
    public Func<string, string, string?> Respond { get; }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: "hello 世界" has 8 characters but 12 bytes.
    /// </summary>
    public static string Reply(int status, string reason, string body) =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>An address on which nothing listens: the port was free a moment ago.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Cancelling the token ends a pending accept, and the exception that follows is
                // the loop's normal way out.
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        // Head and body are gathered in this one buffer, so a whole request has to fit in 64 KiB.
        var buffer = new byte[64 * 1024];
        var received = 0;
        int headerEnd;
        // A request may arrive in several pieces, so the search is repeated over everything
        // received until the blank line turns up.
        while ((headerEnd = IndexOfHeaderEnd(buffer, received)) < 0)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(received));
            if (n == 0) return;
            received += n;
        }
        var head = Encoding.ASCII.GetString(buffer, 0, headerEnd);
        var lines = head.Split("\r\n");
        // Splitting at the first colon only keeps values that contain colons whole. Without a
        // Content-Length header the length is 0 and the body is empty.
        var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim())).FirstOrDefault();
        // The 4 is the length of the blank-line marker between head and body. Part of the body may
        // already have come in with the head.
        while (received < headerEnd + 4 + length)
            received += await stream.ReadAsync(buffer.AsMemory(received));
        var body = Encoding.UTF8.GetString(buffer, headerEnd + 4, length);
        var response = Respond(lines[0], body);
        if (response is null)
        {
            lock (_held) _held.Add(client);
            return;
        }
        await stream.WriteAsync(Encoding.UTF8.GetBytes(response));
        client.Dispose();
    }

    private static int IndexOfHeaderEnd(byte[] buffer, int count) => buffer.AsSpan(0, count).IndexOf("\r\n\r\n"u8);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
