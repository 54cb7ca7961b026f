/*
 * Checks the bundle format by writing bundles in memory with BundleFormat.Write and reading them
 * back, either as whole files through ReadFiles or as table entries through ReadTable. The entries
 * give each file's codec, offset and stored length, which the tests use to compare stored bytes or
 * to damage chosen ones. One text that packs well and one block of noise that does not serve as
 * shared input and must not be changed in place.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kelrim.Content.Tests.Bundles;

public sealed class BundleFormatTests
{
    /// <summary>
    /// 400 copies of a 37-byte line, 14,800 bytes in all, so a real codec has to store it in under
    /// 1,480 to pass the tenth-of-the-length check.
    /// </summary>
    private static readonly byte[] s_text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"cookSeconds\": 45, \"name\": \"Bread\"}\n", 400)));
    private static readonly byte[] s_noise = Noise(20_000);

    public static TheoryData<BundleCodec> Codecs => [BundleCodec.None, BundleCodec.Brotli, BundleCodec.Zstd];

    [Theory]
    [MemberData(nameof(Codecs))]
    public void EveryCodecGivesBackTheFilesAndPacksOnlyWhatGetsSmaller(BundleCodec codec)
    {
        var bundle = BundleFormat.Write([("b/noise.png", s_noise), ("a/table.json", s_text), ("empty", [])], codec);

        var files = BundleFormat.ReadFiles(bundle, "test");

        Assert.Equal(s_text, files["a/table.json"]);
        Assert.Equal(s_noise, files["b/noise.png"]);
        Assert.Empty(files["empty"]);
        var table = BundleFormat.ReadTable(new MemoryStream(bundle), bundle.Length, "test");
        // Noise does not shrink, so it is stored plain whichever codec was asked for; the codec is
        // chosen per file, not per bundle.
        Assert.Equal(BundleCodec.None, table["b/noise.png"].Codec);
        Assert.Equal(codec, table["a/table.json"].Codec);
        if (codec != BundleCodec.None) Assert.True(table["a/table.json"].StoredLength < s_text.Length / 10);
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public void AFileOfSeveralBlocksUnpacksWhole(BundleCodec codec)
    {
        // Two full blocks and a short third one, so both the block boundaries and a partial last
        // block are covered.
        var big = new byte[(BundleCodecs.BlockSize * 2) + 12_345];
        // The pattern repeats every 251 bytes and its second term changes every 4,096, so blocks
        // joined in the wrong order would be likely to show.
        for (var i = 0; i < big.Length; i++) big[i] = (byte)(i % 251 ^ (i >> 12));
        var bundle = BundleFormat.Write([("big", big)], codec);

        Assert.Equal(big, BundleFormat.ReadFiles(bundle, "test")["big"]);
    }

    [Fact]
    public void AnUnchangedFileKeepsItsStoredBytesWhenAnotherFileChanges()
    {
        var before = BundleFormat.Write([("a", s_text), ("b", s_noise)], BundleCodec.Zstd);
        var changed = (byte[])s_noise.Clone();
        // Flips one bit in a copy, leaving the length and the shared noise as they were.
        changed[100] ^= 1;
        var after = BundleFormat.Write([("a", s_text), ("b", changed)], BundleCodec.Zstd);

        var a = BundleFormat.ReadTable(new MemoryStream(before), before.Length, "before")["a"];
        var b = BundleFormat.ReadTable(new MemoryStream(after), after.Length, "after")["a"];
        // Each range comes from its own bundle's table, so the stored bytes must match even if the
        // offset moved.
        Assert.Equal(before.AsSpan((int)a.Offset, (int)a.StoredLength).ToArray(), after.AsSpan((int)b.Offset, (int)b.StoredLength).ToArray());
    }

    [Fact]
    public void APlainFormatOneBundleIsStillRead()
    {
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        // The span overload writes the four bytes with no length prefix, and the numbers go out
        // little-endian. The entry for x has no codec and only one length, and its data follows
        // unpacked.
        w.Write("KLRB"u8);
        w.Write(1u);
        w.Write(1u);
        w.Write((ushort)1);
        w.Write((byte)'x');
        w.Write(0ul);
        w.Write((ulong)s_text.Length);
        w.Write(s_text);

        Assert.Equal(s_text, BundleFormat.ReadFiles(stream.ToArray(), "old")["x"]);
    }

    public static TheoryData<string, BundleCodec> Damage => new()
    {
        { "packed bytes flipped", BundleCodec.Brotli },
        { "packed bytes flipped", BundleCodec.Zstd },
        { "declared length too long", BundleCodec.Zstd },
        { "unknown codec", BundleCodec.Zstd },
        { "block table cut", BundleCodec.Brotli },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedPackedFileIsRefusedNotHandedOut(string damage, BundleCodec codec)
    {
        var bundle = BundleFormat.Write([("a", s_text)], codec);
        var table = BundleFormat.ReadTable(new MemoryStream(bundle), bundle.Length, "test")["a"];
        // The table entry ends with offset, stored length, length (u64 each) and codec (u8), just before the data.
        var codecAt = (int)table.Offset - 1;
        switch (damage)
        {
            case "packed bytes flipped":
                // XOR with a nonzero value changes each of these eight bytes for certain; they lie
                // in the middle of the packed data, and the table stays intact.
                for (var i = 0; i < 8; i++) bundle[table.Offset + table.StoredLength / 2 + i] ^= 0x5A;
                break;
            case "declared length too long":
                // The u64 just before the codec byte is the unpacked length; one byte too many
                // must be noticed after unpacking.
                BinaryPrimitives.WriteUInt64LittleEndian(bundle.AsSpan(codecAt - 8), (ulong)s_text.Length + 1);
                break;
            case "unknown codec":
                bundle[codecAt] = 9;
                break;
            // Only "block table cut" is meant to land here, but a new damage name without its own
            // case would too.
            default:
                bundle[table.Offset] = 2;
                break;
        }

        Assert.Throws<InvalidDataException>(() => BundleFormat.ReadFiles(bundle, "test"));
    }

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same noise on every run.
        new Random(3).NextBytes(bytes);
        return bytes;
    }
}
