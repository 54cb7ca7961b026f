/*
 * Builds PNG and WAV files in memory, byte by byte. Png compresses its rows and wraps each part
 * with Chunk, which adds the length and the Crc32 checksum; Wav writes one fixed header followed
 * by the samples.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelrim.Content.Tests;

/// <summary>Tiny valid images and sounds written by hand, so tests need no binary fixtures.</summary>
public static class TestImages
{
    /// <summary>An RGBA PNG whose pixel (x, y from the top) is (x*40, y*40, 200, 255).</summary>
    public static byte[] Png(int width, int height)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte; 0 means the pixels are stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([(byte)(x * 40), (byte)(y * 40), 200, 255]);
        }
        var compressed = new MemoryStream();
        // The stream has to be disposed before the compressed bytes are read, because that writes
        // the end of the zlib data.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 with colour type 6 means RGBA at one byte per channel. The last three header
        // bytes stay 0: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A WAV file of the given integer or float samples.</summary>
    public static byte[] Wav(int channels, int rate, int bits, bool isFloat, byte[] sampleBytes)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the format chunk
        // and 8 for the data chunk's header make 36.
        w.Write(36 + sampleBytes.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Format code 3 is floating point, 1 is integer PCM.
        w.Write((short)(isFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second: 44100 Hz, 2 channels and 16 bits give 176400. The next field is the
        // size of one sample frame, here 4.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(sampleBytes.Length);
        w.Write(sampleBytes);
        return s.ToArray();
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG requires, starting from all ones and inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data, so the two
        // are joined before hashing.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }
}
