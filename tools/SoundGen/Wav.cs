/*
 * Builds a whole WAV file in memory: a 44-byte header, then each float sample as a little-endian
 * 16-bit value.
 */
using System.Buffers.Binary;

namespace Kelrim.Tools.SoundGen;

/// <summary>16-bit mono PCM WAV files.</summary>
internal static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var h = bytes.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the 8 bytes of the tag and of this field.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        // Bytes per second, at two bytes per mono sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast from overflowing; 1 becomes 32767 and -1 becomes
            // -32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(h[(44 + i * 2)..], value);
        }
        return bytes;
    }
}
