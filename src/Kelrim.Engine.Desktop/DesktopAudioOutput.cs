using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Hands the engine's mixed stream to the sound device. The mixer renders on the frame clock; the device
/// drains in buffers of <see cref="ChunkFrames"/> sample frames, so the stream waits in a ring of half a
/// second (the oldest samples give way if the device falls behind). On a machine without a sound device
/// the stream is dropped: the game runs on in silence.
/// </summary>
internal sealed unsafe class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private const int ChunkFrames = 1024;
    private const int Channels = AudioMixer.Channels;

    private readonly float[] _ring = new float[AudioMixer.SampleRate / 2 * Channels];
    private readonly float[] _chunk = new float[ChunkFrames * Channels];
    private readonly AudioStream _stream;
    private int _read;
    private int _count;

    private DesktopAudioOutput()
    {
        // On a Linux machine without any sound card the device's start-up only fills the terminal with the
        // sound system's complaints; such a machine is silent either way.
        if (!HasSoundCard()) return;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) return;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, Channels);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>False where the machine has no sound device.</summary>
    public bool IsReady { get; }

    private static bool HasSoundCard()
    {
        if (!OperatingSystem.IsLinux()) return true;
        const string cards = "/proc/asound/cards";
        if (!File.Exists(cards)) return Directory.Exists("/dev/snd");
        var text = File.ReadAllText(cards);
        return !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && text.Trim().Length > 0;
    }

    /// <summary>Opens the default sound device and adds it to the mixer of <paramref name="engine"/>.</summary>
    public static DesktopAudioOutput Attach(GameEngine engine)
    {
        var output = new DesktopAudioOutput();
        if (!output.IsReady) engine.Logger.Info("No sound device: the game runs in silence");
        AudioMixer.Of(engine).AddOutput(output);
        return output;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!IsReady) return;
        Append(interleavedStereo);
        while (_count >= _chunk.Length && Raylib.IsAudioStreamProcessed(_stream))
        {
            Take(_chunk);
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _ring.Length) samples = samples[^_ring.Length..];
        var overflow = _count + samples.Length - _ring.Length;
        if (overflow > 0)
        {
            _read = (_read + overflow) % _ring.Length;
            _count -= overflow;
        }
        var write = (_read + _count) % _ring.Length;
        var first = Math.Min(samples.Length, _ring.Length - write);
        samples[..first].CopyTo(_ring.AsSpan(write));
        samples[first..].CopyTo(_ring);
        _count += samples.Length;
    }

    private void Take(Span<float> into)
    {
        var first = Math.Min(into.Length, _ring.Length - _read);
        _ring.AsSpan(_read, first).CopyTo(into);
        _ring.AsSpan(0, into.Length - first).CopyTo(into[first..]);
        _read = (_read + into.Length) % _ring.Length;
        _count -= into.Length;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
