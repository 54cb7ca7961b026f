/*
 * Opens a bundle through one file handle, reads its table once, and then serves single files from
 * it by name. Open has BundleFormat.ReadTable turn the table into absolute spans, and ReadFile
 * looks a span up, reads its stored bytes and unpacks them if they are packed. Those reads share
 * only the handle and the table, which stays as it was built, and each passes its own offset, so
 * there is no file position to guard. Reads must end before Dispose closes the handle.
 */
using System.Buffers;
using Microsoft.Win32.SafeHandles;

namespace Kelrim.Content;

/// <summary>
/// An opened, verified bundle file. Reads are positional, so worker threads may read files of the same
/// bundle at once. Disposed when the last loaded asset from it is released.
/// </summary>
internal sealed class ContentBundle : IDisposable
{
    private readonly SafeFileHandle _handle;
    private readonly Dictionary<string, BundleFileSpan> _files;

    private ContentBundle(BundleInfo info, string path, SafeFileHandle handle, Dictionary<string, BundleFileSpan> files)
    {
        Info = info;
        Path = path;
        _handle = handle;
        _files = files;
    }

    public BundleInfo Info { get; }

    public string Path { get; }

    public IEnumerable<string> FileNames => _files.Keys;

    internal static ContentBundle Open(BundleInfo info, string path)
    {
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            var length = RandomAccess.GetLength(handle);
            // BinaryReader asks for a few bytes at a time, so the buffer saves a system call for
            // each field. Its Position counts the bytes consumed, not those read ahead, and
            // ReadTable relies on that to find where the data starts.
            var table = BundleFormat.ReadTable(new BufferedStream(new HandleReadStream(handle, length)), length, $"bundle {info.Name} ({path})");
            return new ContentBundle(info, path, handle, table);
        }
        catch
        {
            // No ContentBundle exists yet to own the handle, so a bad table must close it here.
            handle.Dispose();
            throw;
        }
    }

    public bool Contains(string internalId) => _files.ContainsKey(internalId);

    public byte[] ReadFile(string internalId)
    {
        if (!_files.TryGetValue(internalId, out var f))
            throw new KeyNotFoundException($"Bundle {Info.Name} holds no file \"{internalId}\".");
        var bytes = new byte[f.Length];
        // ReadTable refuses an unpacked file whose two lengths differ, so the stored bytes fill
        // the result exactly.
        if (f.Codec == BundleCodec.None)
        {
            ReadStored(f, bytes, internalId);
            return bytes;
        }
        var stored = ArrayPool<byte>.Shared.Rent((int)f.StoredLength);
        try
        {
            // The rented array may be longer than asked for; without the slice ReadStored would
            // read on into the next file.
            ReadStored(f, stored.AsSpan(0, (int)f.StoredLength), internalId);
            BundleCodecs.Unpack(stored.AsMemory(0, (int)f.StoredLength), f.Codec, bytes, $"Bundle {Info.Name}: \"{internalId}\"");
            return bytes;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(stored);
        }
    }

    private void ReadStored(BundleFileSpan f, Span<byte> into, string internalId)
    {
        var done = 0;
        // A read may return less than asked: if 60 of 100 bytes arrive from offset 40, the next
        // read takes 40 from offset 100.
        while (done < into.Length)
        {
            var n = RandomAccess.Read(_handle, into[done..], f.Offset + done);
            if (n == 0) throw new InvalidDataException($"Bundle {Info.Name} ended inside \"{internalId}\".");
            done += n;
        }
    }

    public void Dispose() => _handle.Dispose();

    /// <summary>Reads the shared handle positionally and leaves it open when dropped.</summary>
    private sealed class HandleReadStream(SafeFileHandle handle, long length) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => length;
        public override long Position { get; set; }
        public override void Flush() { }

        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(offset, count), Position);
            Position += n;
            return n;
        }

        public override long Seek(long offset, SeekOrigin origin) => Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => length + offset,
        };

        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
