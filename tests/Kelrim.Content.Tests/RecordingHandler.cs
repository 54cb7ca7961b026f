/*
 * Sits in an HttpClient's handler chain and lets tests see how content was fetched. SendAsync
 * counts a request as open before sending it, notes the response, and swaps the body for a
 * ClosingStream. Disposing that stream lowers the count, so a request stays open until its reader
 * is done with the body.
 */
using System.Net;

namespace Kelrim.Content.Tests;

/// <summary>
/// Wraps the real HTTP handler to record each response (status and resumed-from offset) and how many
/// bodies were being received at once at most.
/// </summary>
public sealed class RecordingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    /// <summary>
    /// Guards the count, the maximum and the additions to the list, since several requests can run
    /// at once.
    /// </summary>
    private readonly object _gate = new();
    private int _open;

    public List<(HttpStatusCode Status, long? From)> Responses { get; } = [];

    public int MaxOpen { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (_gate) MaxOpen = Math.Max(MaxOpen, ++_open);
        HttpResponseMessage response;
        try
        {
            response = await base.SendAsync(request, cancellationToken);
        }
        catch
        {
            // A failed request has no body whose disposal could lower the count, so it is lowered
            // here.
            lock (_gate) _open--;
            throw;
        }
        // From is null when the response has no Content-Range header, as with a full download; a
        // resumed one gives its first byte offset.
        lock (_gate) Responses.Add((response.StatusCode, response.Content.Headers.ContentRange?.From));
        var body = await response.Content.ReadAsStreamAsync(cancellationToken);
        var wrapped = new StreamContent(new ClosingStream(body, () => { lock (_gate) _open--; }));
        // New content starts without the original headers. Copying them keeps the length and range
        // visible to the caller.
        foreach (var h in response.Content.Headers) wrapped.Headers.TryAddWithoutValidation(h.Key, h.Value);
        response.Content = wrapped;
        return response;
    }

    /// <summary>
    /// A read-only, forward-only wrapper that passes reads on and reports when the body is
    /// disposed.
    /// </summary>
    private sealed class ClosingStream(Stream inner, Action closed) : Stream
    {
        private int _closed;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => inner.ReadAsync(buffer, cancellationToken);
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Dispose can be called more than once. The exchange lets only the first call report,
            // so one body never lowers the count twice.
            if (Interlocked.Exchange(ref _closed, 1) == 0) closed();
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
