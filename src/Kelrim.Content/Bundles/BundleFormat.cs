using System.Buffers.Binary;
using System.Text;

namespace Kelrim.Content;

/// <summary>
/// The bundle file: "KLRB", format version (u32), file count (u32), then per file its name (u16 length +
/// UTF-8), offset and length (u64, from the start of the data), then the files' bytes, uncompressed.
/// Little-endian throughout. Names are sorted so the same files always give the same bytes.
/// </summary>
public static class BundleFormat
{
    public const uint Version = 1;
    private static ReadOnlySpan<byte> Magic => "KLRB"u8;

    public static byte[] Write(IEnumerable<(string Name, byte[] Bytes)> files)
    {
        var sorted = files.OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        using var stream = new MemoryStream();
        Span<byte> u64 = stackalloc byte[8];
        Span<byte> u16 = stackalloc byte[2];
        stream.Write(Magic);
        WriteU32(stream, Version);
        WriteU32(stream, (uint)sorted.Count);
        ulong offset = 0;
        foreach (var (name, bytes) in sorted)
        {
            var n = Encoding.UTF8.GetBytes(name);
            if (n.Length > ushort.MaxValue) throw new ArgumentException($"Bundle file name too long: {name}");
            BinaryPrimitives.WriteUInt16LittleEndian(u16, (ushort)n.Length);
            stream.Write(u16);
            stream.Write(n);
            BinaryPrimitives.WriteUInt64LittleEndian(u64, offset);
            stream.Write(u64);
            BinaryPrimitives.WriteUInt64LittleEndian(u64, (ulong)bytes.Length);
            stream.Write(u64);
            offset += (ulong)bytes.Length;
        }
        foreach (var (_, bytes) in sorted) stream.Write(bytes);
        return stream.ToArray();
    }

    /// <summary>Every file of a bundle held in memory, by name. Says nothing of where the bytes came from.</summary>
    public static Dictionary<string, byte[]> ReadFiles(byte[] bundle, string source)
    {
        using var stream = new MemoryStream(bundle, writable: false);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, (offset, length)) in ReadTable(stream, bundle.Length, source))
            files[name] = bundle.AsSpan((int)offset, (int)length).ToArray();
        return files;
    }

    /// <summary>Reads the table of a bundle's bytes; offsets returned are absolute in the file.</summary>
    internal static Dictionary<string, (long Offset, long Length)> ReadTable(Stream stream, long fileLength, string source)
    {
        var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (!reader.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException($"{source} is not a bundle.");
            var version = reader.ReadUInt32();
            if (version != Version) throw new InvalidDataException($"{source} has bundle format {version}; expected {Version}.");
            var count = reader.ReadUInt32();
            var table = new List<(string, ulong, ulong)>();
            for (var i = 0; i < count; i++)
            {
                var len = reader.ReadUInt16();
                var name = Encoding.UTF8.GetString(reader.ReadBytes(len));
                table.Add((name, reader.ReadUInt64(), reader.ReadUInt64()));
            }
            var dataStart = stream.Position;
            var result = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
            foreach (var (name, off, len) in table)
            {
                if (off > (ulong)(fileLength - dataStart) || len > (ulong)(fileLength - dataStart) - off)
                    throw new InvalidDataException($"{source}: file \"{name}\" lies outside the bundle.");
                result[name] = (dataStart + (long)off, (long)len);
            }
            return result;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"{source} is truncated.");
        }
    }

    private static void WriteU32(Stream s, uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        s.Write(b);
    }
}
