/*
 * Walks the chunks of a WAV file, taking the sample layout from "fmt " and turning the first
 * "data" chunk into floats through Samples. Other chunks are skipped by their size. A file that
 * ends without a data chunk throws.
 */
using System.Buffers.Binary;
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>RIFF/WAVE with 8, 16, 24 or 32-bit integer PCM or 32-bit float samples.</summary>
internal static class WavDecoder
{
    public static AudioClip Decode(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name} is not a WAV file.");
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            // The declared size is cut to the bytes that remain, so the slice below stays in
            // bounds even when a header claims more than the file holds.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4)), (uint)(wav.Length - pos - 8));
            var body = wav.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible format, where the real format code is the first two
                // bytes of the sub-format field at offset 24.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples can't be interpreted without the layout, so fmt has to come first.
                if (channels <= 0 || rate <= 0) throw new InvalidDataException($"{name}: the data chunk comes before a valid fmt chunk.");
                return new AudioClip(name, Samples(body, format, bits, name), channels, rate);
            }
            // RIFF chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no data chunk.");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits, string name)
    {
        var bytesPer = bits / 8;
        if (bytesPer == 0 || (format == 3 && bits != 32) || (format != 1 && format != 3))
            throw new InvalidDataException($"{name}: sample format {format} with {bits} bits is not supported.");
        // Integer division drops an incomplete sample at the end.
        var n = data.Length / bytesPer;
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Integer samples are scaled to -1 up to just under 1. 8-bit is unsigned around 128,
            // so 0 gives -1 and 128 gives 0. 24-bit is assembled in the top three bytes and
            // shifted down to carry the sign: FF FF FF becomes -1 before scaling.
            samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                32 => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                _ => throw new InvalidDataException($"{name}: {bits}-bit samples are not supported."),
            };
        }
        return samples;
    }
}
