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
        var samples = clip.Samples;
        var length = clip.SampleFrames;
        var channels = clip.Channels;
        var step = source.Pitch * (double)clip.Frequency / SampleRate;
        var volume = source.Volume;
        var cursor = source.Cursor;
        if (length == 0 || step <= 0d)
        {
            source.Finished();
            return;
        }
        for (var f = 0; f < mix.Length; f += Channels)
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
            var index = (int)cursor;
            var next = index + 1 < length ? index + 1 : source.Loop ? 0 : index;
            var t = (float)(cursor - index);
            var left = samples[index * channels] + (samples[next * channels] - samples[index * channels]) * t;
            var right = channels == 1
                ? left
                : samples[index * channels + 1] + (samples[next * channels + 1] - samples[index * channels + 1]) * t;
            mix[f] += left * volume;
            mix[f + 1] += right * volume;
            cursor += step;
        }
        source.Cursor = cursor;
    }
}
