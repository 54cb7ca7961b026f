using System.Buffers.Binary;
using System.Text;

namespace Kelrim.Content;

/// <summary>Where a file lies in a bundle (absolute offset), its stored and its own length, and how it is packed.</summary>
internal readonly record struct BundleFileSpan(long Offset, long StoredLength, long Length, BundleCodec Codec);

/// <summary>
/// The bundle file: "KLRB", format version (u32), file count (u32), then per file its name (u16 length +
/// UTF-8), offset (u64, from the start of the data), stored length (u64), length (u64) and codec (u8),
/// then the files' stored bytes. Little-endian throughout. Names are sorted and each file is packed on its
/// own, so the same files always give the same bytes and an unchanged file keeps its bytes when others
/// change. Format 1 (no stored length or codec: every file as it is) is still read.
/// </summary>
public static class BundleFormat
{
    public const uint Version = 2;
    private const uint PlainVersion = 1;
    private static ReadOnlySpan<byte> Magic => "KLRB"u8;

    public static byte[] Write(IEnumerable<(string Name, byte[] Bytes)> files, BundleCodec codec = BundleCodec.None)
    {
        var sorted = files.OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        var stored = new (byte[] Bytes, BundleCodec Codec)[sorted.Count];
        Parallel.For(0, sorted.Count, i => stored[i] = BundleCodecs.Pack(sorted[i].Bytes, codec));
        using var stream = new MemoryStream();
        Span<byte> u64 = stackalloc byte[8];
        Span<byte> u16 = stackalloc byte[2];
        stream.Write(Magic);
        WriteU32(stream, Version);
        WriteU32(stream, (uint)sorted.Count);
        ulong offset = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            var n = Encoding.UTF8.GetBytes(sorted[i].Name);
            if (n.Length > ushort.MaxValue) throw new ArgumentException($"Bundle file name too long: {sorted[i].Name}");
            BinaryPrimitives.WriteUInt16LittleEndian(u16, (ushort)n.Length);
            stream.Write(u16);
            stream.Write(n);
            foreach (var value in new[] { offset, (ulong)stored[i].Bytes.Length, (ulong)sorted[i].Bytes.Length })
            {
                BinaryPrimitives.WriteUInt64LittleEndian(u64, value);
                stream.Write(u64);
            }
            stream.WriteByte((byte)stored[i].Codec);
            offset += (ulong)stored[i].Bytes.Length;
        }
        foreach (var (bytes, _) in stored) stream.Write(bytes);
        return stream.ToArray();
    }

    /// <summary>Every file of a bundle held in memory, by name, unpacked. Says nothing of where the bytes came from.</summary>
    public static Dictionary<string, byte[]> ReadFiles(byte[] bundle, string source)
    {
        using var stream = new MemoryStream(bundle, writable: false);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, span) in ReadTable(stream, bundle.Length, source))
        {
            var bytes = new byte[span.Length];
            BundleCodecs.Unpack(bundle.AsMemory((int)span.Offset, (int)span.StoredLength), span.Codec, bytes, $"{source}: file \"{name}\"");
            files[name] = bytes;
        }
        return files;
    }

    /// <summary>Reads the table of a bundle's bytes; offsets returned are absolute in the file.</summary>
    internal static Dictionary<string, BundleFileSpan> ReadTable(Stream stream, long fileLength, string source)
    {
        var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (!reader.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException($"{source} is not a bundle.");
            var version = reader.ReadUInt32();
            if (version is not (Version or PlainVersion)) throw new InvalidDataException($"{source} has bundle format {version}; expected {Version}.");
            var count = reader.ReadUInt32();
            var table = new List<(string Name, ulong Offset, ulong Stored, ulong Length, BundleCodec Codec)>();
            for (var i = 0; i < count; i++)
            {
                var len = reader.ReadUInt16();
                var name = Encoding.UTF8.GetString(reader.ReadBytes(len));
                var offset = reader.ReadUInt64();
                var stored = reader.ReadUInt64();
                table.Add(version == PlainVersion
                    ? (name, offset, stored, stored, BundleCodec.None)
                    : (name, offset, stored, reader.ReadUInt64(), (BundleCodec)reader.ReadByte()));
            }
            var dataStart = stream.Position;
            var result = new Dictionary<string, BundleFileSpan>(StringComparer.Ordinal);
            foreach (var (name, off, stored, length, codec) in table)
            {
                if (off > (ulong)(fileLength - dataStart) || stored > (ulong)(fileLength - dataStart) - off)
                    throw new InvalidDataException($"{source}: file \"{name}\" lies outside the bundle.");
                if (length > (ulong)Array.MaxLength || (codec == BundleCodec.None && length != stored))
                    throw new InvalidDataException($"{source}: file \"{name}\" declares {length} bytes from {stored} stored.");
                result[name] = new BundleFileSpan(dataStart + (long)off, (long)stored, (long)length, codec);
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
