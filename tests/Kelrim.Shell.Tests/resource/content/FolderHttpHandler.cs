/*
 * Answers each request from a file in the folder, as a plain memory stream or, for gated names, as
 * a GatedStream. The gated streams share the handler's limit, cut flag and semaphore: the test
 * thread changes the limit or flag and then releases the semaphore, and a waiting read wakes and
 * checks both again. Gating is decided per request, so changing GatedPrefix or Down leaves streams
 * already handed out as they are.
 */
using System.Net;

namespace Kelrim.Shell.Tests.Resource.Content;

/// <summary>
/// Serves a built content folder over an in-process HTTP client. The bytes of a file whose name starts
/// with <see cref="GatedPrefix"/> flow only as far as <see cref="Allow"/> lets them, so a test can hold a
/// download at an exact byte count; <see cref="Down"/> answers every request with 503.
/// </summary>
internal sealed class FolderHttpHandler(string folder) : HttpMessageHandler
{
    /// <summary>
    /// Only a wake-up signal. A spare permit just makes a reader go round its loop once more.
    /// </summary>
    private readonly SemaphoreSlim _moved = new(0);
    /// <summary>
    /// Counted from the start of each file, not added up: Allow(2,097,152) after Allow(1,572,864)
    /// opens 524,288 more bytes.
    /// </summary>
    private long _allowed = long.MaxValue;

    public const string BaseUrl = "http://content.test/";

    public string? GatedPrefix { get; set; }

    public bool Down { get; set; }

    /// <summary>Cuts the gated download: its next read fails.</summary>
    public void Cut()
    {
        // Set before the cut, so that a retry prompted by the failed read already meets the 503.
        Down = true;
        Interlocked.Exchange(ref _cut, 1);
        _moved.Release();
    }

    /// <summary>
    /// 0 or 1, and nothing sets it back, so gated streams opened after a cut fail as well.
    /// </summary>
    private int _cut;

    public void Allow(long bytes)
    {
        Interlocked.Exchange(ref _allowed, bytes);
        _moved.Release();
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var name = request.RequestUri!.AbsolutePath.TrimStart('/');
        var path = Path.Combine(folder, name);
        if (Down || !File.Exists(path)) return Task.FromResult(new HttpResponseMessage(Down ? HttpStatusCode.ServiceUnavailable : HttpStatusCode.NotFound));
        var bytes = File.ReadAllBytes(path);
        Stream body = GatedPrefix is not null && name.StartsWith(GatedPrefix, StringComparison.Ordinal)
            ? new GatedStream(bytes, this)
            : new MemoryStream(bytes);
        var content = new StreamContent(body);
        // Set by hand because a GatedStream cannot seek, and StreamContent works out a length only
        // for seekable streams.
        content.Headers.ContentLength = bytes.Length;
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
    }

    private sealed class GatedStream(byte[] bytes, FolderHttpHandler owner) : Stream
    {
        private int _position;

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            while (true)
            {
                if (Volatile.Read(ref owner._cut) == 1) throw new IOException("The test cut the connection.");
                // With 1,572,864 bytes allowed and the position at 1,500,000, 72,864 are open. The
                // result is negative if the limit was lowered below the position.
                var open = (int)Math.Min(bytes.Length, Interlocked.Read(ref owner._allowed)) - _position;
                // A closed gate must wait and not return 0, which the reader would take for the
                // end of the file. At the real end, 0 is the right answer.
                if (open > 0 || _position >= bytes.Length)
                {
                    var n = Math.Min(Math.Max(open, 0), buffer.Length);
                    bytes.AsMemory(_position, n).CopyTo(buffer);
                    _position += n;
                    return n;
                }
                // The timeout covers several waiting readers, since one release wakes only one of
                // them.
                await owner._moved.WaitAsync(TimeSpan.FromMilliseconds(20), cancellationToken).ConfigureAwait(false);
            }
        }

        public override int Read(byte[] buffer, int offset, int count) =>
            ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => bytes.Length;
        public override long Position { get => _position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
