namespace Kelrim.Engine;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> into one stereo stream on the frame clock: each frame it
/// renders as many sample frames as the unscaled frame time covers (the remainder carries over, so no
/// sample is lost or repeated) and hands them to its outputs (the sound device, a WAV file). Mono clips
/// play on both sides; clips of another sample rate are resampled linearly, as are pitched ones. The sum is
/// clamped to full scale. Once its buffer has grown to the longest frame, a frame allocates nothing.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    private readonly List<AudioSource> _sources = [];
    private readonly List<IAudioOutput> _outputs = [];
    private float[] _buffer = new float[(int)(SampleRate * TimeState.MaximumDeltaTime + 2) * Channels];
    private double _owed;

    /// <summary>The mixer of <paramref name="engine"/>, made and added to its frame (last stage) on first use.</summary>
    public static AudioMixer Of(GameEngine engine)
    {
        if (engine.Services.Get<AudioMixer>() is { } mixer) return mixer;
        mixer = new AudioMixer();
        engine.Services.Set(mixer);
        engine.AddSystem(FrameStage.EndOfFrame, mixer);
        return mixer;
    }

    /// <summary>Sources that can be heard (enabled, on active objects).</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Sample frames rendered since the engine started.</summary>
    public long FramesRendered { get; private set; }

    public void AddOutput(IAudioOutput output) => _outputs.Add(output);

    public void RemoveOutput(IAudioOutput output) => _outputs.Remove(output);

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    public void Tick(GameEngine engine)
    {
        _owed += engine.Time.UnscaledDeltaTime * (double)SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        if (frames == 0) return;
        var mix = Render(frames);
        for (var i = 0; i < _outputs.Count; i++) _outputs[i].Write(mix);
    }

    /// <summary>Mixes the next <paramref name="frames"/> sample frames of every playing source.</summary>
    public ReadOnlySpan<float> Render(int frames)
    {
        if (_buffer.Length < frames * Channels) _buffer = new float[frames * Channels];
        var mix = _buffer.AsSpan(0, frames * Channels);
        mix.Clear();
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.IsPlaying && source.Clip is { } clip) MixSource(source, clip, mix);
        }
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        FramesRendered += frames;
        return mix;
    }

    private static void MixSource(AudioSource source, AudioClip clip, Span<float> mix)
    {
        var length = clip.SampleFrames;
        var step = source.Pitch * (double)clip.Frequency / SampleRate;
        var cursor = source.Cursor;
        if (length == 0 || step <= 0d)
        {
            source.Finished();
            return;
        }
        var f = 0;
        while (f < mix.Length)
        {
            if (cursor >= length)
            {
                if (!source.Loop)
                {
                    source.Finished();
                    return;
                }
                cursor %= length;
            }
            // Frames whose read position and the one after it both lie inside the clip: no end checks needed.
            var inside = (int)Math.Min((mix.Length - f) / Channels, Math.Ceiling((length - 1 - cursor) / step));
            if (inside > 0)
            {
                cursor = MixRun(clip, source.Volume, cursor, step, mix.Slice(f, inside * Channels));
                f += inside * Channels;
                continue;
            }
            // The last sample frame interpolates toward the start when looping, else holds.
            var index = (int)cursor;
            var next = index + 1 < length ? index + 1 : source.Loop ? 0 : index;
            var (left, right) = Read(clip, index, next, (float)(cursor - index));
            mix[f] += left * source.Volume;
            mix[f + 1] += right * source.Volume;
            cursor += step;
            f += Channels;
        }
        source.Cursor = cursor;
    }

    /// <summary>Adds a run of interpolated frames that stays inside the clip; returns the read position after it.</summary>
    private static double MixRun(AudioClip clip, float volume, double cursor, double step, Span<float> mix)
    {
        var samples = clip.Samples;
        if (clip.Channels == 1)
        {
            for (var f = 0; f < mix.Length; f += Channels)
            {
                var index = (int)cursor;
                var a = samples[index];
                var value = (a + (samples[index + 1] - a) * (float)(cursor - index)) * volume;
                mix[f] += value;
                mix[f + 1] += value;
                cursor += step;
            }
            return cursor;
        }
        for (var f = 0; f < mix.Length; f += Channels)
        {
            var index = (int)cursor;
            var (left, right) = Read(clip, index, index + 1, (float)(cursor - index));
            mix[f] += left * volume;
            mix[f + 1] += right * volume;
            cursor += step;
        }
        return cursor;
    }

    /// <summary>The clip's left and right values between two sample frames (a mono clip is the same on both sides).</summary>
    private static (float Left, float Right) Read(AudioClip clip, int index, int next, float t)
    {
        var samples = clip.Samples;
        var channels = clip.Channels;
        var a = index * channels;
        var b = next * channels;
        var left = samples[a] + (samples[b] - samples[a]) * t;
        var right = channels == 1 ? left : samples[a + 1] + (samples[b + 1] - samples[a + 1]) * t;
        return (left, right);
    }
}
