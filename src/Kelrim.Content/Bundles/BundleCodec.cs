using System.Buffers.Binary;
using System.IO.Compression;
using ZstdSharp;
using ZstdSharp.Unsafe;

namespace Kelrim.Content;

/// <summary>How a file is stored inside a bundle. The numbers are written into bundle files: never renumber.</summary>
public enum BundleCodec : byte
{
    None = 0,
    Brotli = 1,
    Zstd = 2,
}

/// <summary>
/// Packs and unpacks one file of a bundle. Brotli packs text and tables tightest; zstd unpacks several
/// times faster, which matters for the large files read on every boot (the game's code and the runtime's
/// images). A packed file is a row of blocks of <see cref="BlockSize"/> bytes each (the last one shorter),
/// packed on their own so a large file unpacks on several cores at once: u32 block count, the blocks'
/// packed lengths (u32 each), then the packed blocks. A file that does not get smaller is stored as it is.
/// </summary>
internal static class BundleCodecs
{
    public const int BlockSize = 1 << 20;
    private const int BrotliQuality = 11;
    private const int BrotliWindow = 24;
    private const int ZstdLevel = 19;

    public static BundleCodec Parse(string? name) => name switch
    {
        null or "none" => BundleCodec.None,
        "brotli" => BundleCodec.Brotli,
        "zstd" => BundleCodec.Zstd,
        _ => throw new FormatException($"\"codec\" is \"none\", \"brotli\" or \"zstd\", not \"{name}\""),
    };

    /// <summary>The stored bytes and how they were packed: <see cref="BundleCodec.None"/> when packing saved nothing.</summary>
    public static (byte[] Stored, BundleCodec Codec) Pack(byte[] bytes, BundleCodec codec)
    {
        if (codec == BundleCodec.None || bytes.Length == 0) return (bytes, BundleCodec.None);
        var blocks = new byte[(bytes.Length + BlockSize - 1) / BlockSize][];
        Parallel.For(0, blocks.Length, i =>
        {
            var block = bytes.AsSpan(i * BlockSize, Math.Min(BlockSize, bytes.Length - (i * BlockSize)));
            blocks[i] = codec switch
            {
                BundleCodec.Brotli => PackBrotli(block),
                BundleCodec.Zstd => PackZstd(block),
                _ => throw new ArgumentOutOfRangeException(nameof(codec), codec, null),
            };
        });
        var header = 4 + (4 * blocks.Length);
        var total = header + blocks.Sum(b => (long)b.Length);
        if (total >= bytes.Length) return (bytes, BundleCodec.None);
        var stored = new byte[total];
        BinaryPrimitives.WriteUInt32LittleEndian(stored, (uint)blocks.Length);
        var at = header;
        for (var i = 0; i < blocks.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(stored.AsSpan(4 + (4 * i)), (uint)blocks[i].Length);
            blocks[i].CopyTo(stored, at);
            at += blocks[i].Length;
        }
        return (stored, codec);
    }

    /// <summary>Unpacks into <paramref name="output"/>, which is exactly the file's length; anything else is a damaged bundle.</summary>
    public static void Unpack(ReadOnlyMemory<byte> stored, BundleCodec codec, byte[] output, string source)
    {
        if (codec == BundleCodec.None)
        {
            if (stored.Length != output.Length) throw new InvalidDataException($"{source} holds {stored.Length} bytes, not {output.Length}.");
            stored.Span.CopyTo(output);
            return;
        }
        if (codec is not (BundleCodec.Brotli or BundleCodec.Zstd)) throw new InvalidDataException($"{source} is stored with an unknown codec {(byte)codec}.");
        var blocks = ReadBlocks(stored, output.Length, source);
        var failed = -1;
        Parallel.For(0, blocks.Count, i =>
        {
            var into = output.AsSpan(i * BlockSize, Math.Min(BlockSize, output.Length - (i * BlockSize)));
            if (UnpackBlock(blocks[i].Span, codec, into) != into.Length) Interlocked.CompareExchange(ref failed, i, -1);
        });
        if (failed >= 0) throw new InvalidDataException($"{source}: packed block {failed + 1} does not unpack to its length.");
    }

    private static List<ReadOnlyMemory<byte>> ReadBlocks(ReadOnlyMemory<byte> stored, int length, string source)
    {
        var span = stored.Span;
        var expected = (length + BlockSize - 1) / BlockSize;
        if (span.Length < 4 || BinaryPrimitives.ReadUInt32LittleEndian(span) != (uint)expected || span.Length < 4 + (4L * expected))
            throw new InvalidDataException($"{source} has no table of {expected} packed blocks.");
        var blocks = new List<ReadOnlyMemory<byte>>(expected);
        long at = 4 + (4L * expected);
        for (var i = 0; i < expected; i++)
        {
            var n = BinaryPrimitives.ReadUInt32LittleEndian(span[(4 + (4 * i))..]);
            if (n > span.Length - at) throw new InvalidDataException($"{source}: packed block {i + 1} lies outside the file.");
            blocks.Add(stored.Slice((int)at, (int)n));
            at += n;
        }
        if (at != span.Length) throw new InvalidDataException($"{source}: {span.Length - at} bytes follow the packed blocks.");
        return blocks;
    }

    private static int UnpackBlock(ReadOnlySpan<byte> block, BundleCodec codec, Span<byte> into)
    {
        if (codec == BundleCodec.Brotli) return BrotliDecoder.TryDecompress(block, into, out var written) ? written : -1;
        try
        {
            using var zstd = new Decompressor();
            return zstd.Unwrap(block, into);
        }
        catch (ZstdException)
        {
            return -1;
        }
    }

    private static byte[] PackBrotli(ReadOnlySpan<byte> block)
    {
        var output = new byte[BrotliEncoder.GetMaxCompressedLength(block.Length)];
        if (!BrotliEncoder.TryCompress(block, output, out var written, BrotliQuality, BrotliWindow)) throw new InvalidOperationException("Brotli could not pack a block.");
        return output.AsSpan(0, written).ToArray();
    }

    private static byte[] PackZstd(ReadOnlySpan<byte> block)
    {
        using var zstd = new Compressor(ZstdLevel);
        // The frame's own checksum: a damaged file fails to unpack even where no bundle hash was checked.
        zstd.SetParameter(ZSTD_cParameter.ZSTD_c_checksumFlag, 1);
        return zstd.Wrap(block).ToArray();
    }
}
