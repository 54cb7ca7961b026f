using System.Numerics;
using System.Security.Cryptography;

namespace Kelrim.Content;

/// <summary>One piece of a bundle as the catalog lists it: its SHA-256 and length, stored on the host under its hash.</summary>
public sealed record BundleChunk(string Sha256, long Size)
{
    public string FileName => $"chunk_{Sha256}.chunk";
}

/// <summary>
/// Cuts a bundle into content-defined chunks: a rolling hash over the last 64 bytes picks the cut points,
/// so bytes inserted or changed in one place move only the cuts near it and the chunks elsewhere keep
/// their bytes and hashes. Chunks are between a quarter and four times the average long (the last may be
/// shorter); a bundle aims at about <see cref="ChunksPerBundle"/> of them, no smaller than
/// <see cref="SmallestAverage"/> each. Bundles below <see cref="SmallestChunkedBundle"/> are not cut.
/// </summary>
internal static class ContentChunks
{
    public const int SmallestChunkedBundle = 64 * 1024;
    public const int SmallestAverage = 4 * 1024;
    public const int ChunksPerBundle = 64;
    private const int LargestAverage = 1 << 20;

    private static readonly ulong[] s_gear = Gear();

    /// <summary>The chunks of a bundle, or none when it is too small to be worth cutting.</summary>
    public static List<BundleChunk> Of(byte[] bundle)
    {
        if (bundle.Length < SmallestChunkedBundle) return [];
        return Cut(bundle, AverageFor(bundle.Length))
            .Select(c => new BundleChunk(Convert.ToHexStringLower(SHA256.HashData(bundle.AsSpan(c.Offset, c.Length))), c.Length)).ToList();
    }

    /// <summary>A power of two near the bundle's length over <see cref="ChunksPerBundle"/>.</summary>
    public static int AverageFor(long length) =>
        (int)Math.Clamp(BitOperations.RoundUpToPowerOf2((ulong)Math.Max(1, length / ChunksPerBundle)), SmallestAverage, LargestAverage);

    public static List<(int Offset, int Length)> Cut(ReadOnlySpan<byte> data, int average)
    {
        var min = average / 4;
        var max = average * 4;
        // A cut where the hash's top bits are all zero: one position in about `average`.
        var mask = ulong.MaxValue << (64 - BitOperations.Log2((uint)average));
        var cuts = new List<(int, int)>();
        var start = 0;
        while (start < data.Length)
        {
            var end = Math.Min(data.Length, start + max);
            var cut = end;
            ulong hash = 0;
            for (var i = Math.Min(end, start + min); i < end; i++)
            {
                hash = (hash << 1) + s_gear[data[i]];
                if ((hash & mask) == 0)
                {
                    cut = i + 1;
                    break;
                }
            }
            cuts.Add((start, cut - start));
            start = cut;
        }
        return cuts;
    }

    /// <summary>A fixed table of 256 random words (SplitMix64 from a fixed seed): cut points must never change between builds.</summary>
    private static ulong[] Gear()
    {
        var table = new ulong[256];
        var x = 0x4B454C52494D4348UL;
        for (var i = 0; i < table.Length; i++)
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            table[i] = z ^ (z >> 31);
        }
        return table;
    }
}
