/*
 * Converts the mixer's float samples to 16-bit ones, appends them to a file and then rewrites the
 * header at its front. The byte count in _dataBytes ties the steps together: Write seeks by it and
 * advances it, and WriteHeader derives both size fields from it. The constructor writes a header
 * for zero samples, so the data area starts at a fixed offset.
 */
using System.Buffers.Binary;

namespace Kelrim.Engine;

/// <summary>
/// Writes the mixed stream to a 16-bit stereo PCM WAV file. The header's sizes are brought up to date
/// after every write, so the file is complete even when the program ends without closing it.
/// </summary>
public sealed class WavFileOutput : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;

    private readonly FileStream _file;
    private byte[] _scratch = new byte[8192];
    private long _dataBytes;

    public WavFileOutput(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // Replaces an existing file; other readers may open it while it is being written.
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var bytes = interleavedStereo.Length * BytesPerSample;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        for (var i = 0; i < interleavedStereo.Length; i++)
        {
            // Clamping first keeps the scaled value inside the range of short: 1 gives 32767, -1
            // gives -32767.
            var sample = (short)MathF.Round(Math.Clamp(interleavedStereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_scratch.AsSpan(i * BytesPerSample), sample);
        }
        // WriteHeader leaves the position just after the header, so without this seek new samples
        // would overwrite the first ones.
        _file.Seek(HeaderBytes + _dataBytes, SeekOrigin.Begin);
        _file.Write(_scratch, 0, bytes);
        // Must come before WriteHeader, or the sizes would leave out this block.
        _dataBytes += bytes;
        WriteHeader();
    }

    public void Dispose() => _file.Dispose();

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size excludes its own first 8 bytes, hence 44 - 8 = 36 plus the data; it
        // saturates when the total outgrows 32 bits.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * AudioMixer.Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], AudioMixer.Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BytesPerSample * 8);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, _dataBytes));
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(h);
        _file.Flush();
    }
}
