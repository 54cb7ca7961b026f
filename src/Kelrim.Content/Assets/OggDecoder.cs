/*
 * Decodes an in-memory Ogg Vorbis stream block by block into one sample array for an AudioClip.
 */
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into float samples.</summary>
public static class OggDecoder
{
    public static AudioClip Decode(byte[] ogg, string name)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(ogg, writable: false), closeOnDispose: true);
        // The reported total only sets the list's starting capacity, clamped to a valid range; the
        // reads below decide the real length.
        var samples = new List<float>((int)Math.Min(int.MaxValue / 2, Math.Max(0, reader.TotalSamples * reader.Channels)));
        var buffer = new float[4096 * reader.Channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            samples.AddRange(buffer.AsSpan(0, n));
        return new AudioClip(name, [.. samples], reader.Channels, reader.SampleRate);
    }
}
