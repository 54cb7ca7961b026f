namespace Kelrim.Server;

/// <summary>Passes a response body through, flipping one byte and/or aborting the connection, or stalling it, after so many bytes.</summary>
internal sealed class FaultyBodyStream(Stream inner, HttpContext context, long? cutAfter, long? corruptAt, long? stallAfter = null) : Stream
{
    private long _written;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => _written; set => throw new NotSupportedException(); }

    // A synchronous write of a response body runs on one of the server's request threads, never the client's main thread.
#pragma warning disable RS0030
    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count).GetAwaiter().GetResult();
#pragma warning restore RS0030

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var data = buffer;
        if (cutAfter is { } cut && _written + data.Length > cut) data = data[..(int)Math.Max(0, cut - _written)];
        if (stallAfter is { } stall && _written + data.Length > stall) data = data[..(int)Math.Max(0, stall - _written)];
        if (corruptAt is { } at && at >= _written && at < _written + data.Length)
        {
            var copy = data.ToArray();
            copy[at - _written] ^= 0xFF;
            data = copy;
        }
        if (data.Length > 0) await inner.WriteAsync(data, cancellationToken);
        _written += data.Length;
        if (cutAfter is { } limit && _written >= limit && data.Length < buffer.Length)
        {
            await inner.FlushAsync(cancellationToken);
            // Let the bytes reach the client before the reset, which would otherwise discard them unread.
            await Task.Delay(50, CancellationToken.None);
            context.Abort();
            throw new OperationCanceledException("Fault: body cut.");
        }
        if (stallAfter is { } quiet && _written >= quiet && data.Length < buffer.Length)
        {
            await inner.FlushAsync(cancellationToken);
            // Nothing more comes; the connection stays open until the client gives up on it.
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush() => inner.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
