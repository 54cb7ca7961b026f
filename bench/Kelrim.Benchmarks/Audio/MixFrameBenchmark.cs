using BenchmarkDotNet.Attributes;
using Kelrim.Engine;

namespace Kelrim.Benchmarks.Audio;

/// <summary>
/// One mixing frame (a 60th of a second at 48 kHz, 800 stereo sample frames) of 32 looping sources over
/// mono and stereo clips at several pitches, against a plain loop that adds the same samples at the same
/// volumes without resampling (the least a mix can cost). Warm frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixFrameBenchmark
{
    private const int Sources = 32;
    private const int FrameSamples = AudioMixer.SampleRate / 60;

    private AudioMixer _mixer = null!;
    private AudioClip[] _clips = null!;
    private float[] _mix = null!;
    private int[] _positions = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench") });
        _mixer = AudioMixer.Of(engine);
        var random = new Random(5);
        _clips = new AudioClip[Sources];
        _positions = new int[Sources];
        _mix = new float[FrameSamples * 2];
        for (var i = 0; i < Sources; i++)
        {
            var channels = i % 2 + 1;
            var samples = new float[AudioMixer.SampleRate * channels];
            for (var s = 0; s < samples.Length; s++) samples[s] = (float)(random.NextDouble() * 2 - 1);
            _clips[i] = new AudioClip("clip" + i, samples, channels, AudioMixer.SampleRate);
            var source = new GameObject("source" + i).AddComponent<AudioSource>();
            source.Clip = _clips[i];
            source.Volume = 0.03f;
            source.Pitch = 1f + i % 4 * 0.25f;
            source.Loop = true;
            source.Play();
        }
        for (var i = 0; i < 3; i++) _mixer.Render(FrameSamples);
    }

    [Benchmark(Baseline = true, Description = "plain loop: 32 clips summed, 800 frames")]
    public void PlainLoop()
    {
        Array.Clear(_mix);
        for (var c = 0; c < _clips.Length; c++)
        {
            var clip = _clips[c];
            var samples = clip.Samples;
            var channels = clip.Channels;
            var position = _positions[c];
            for (var f = 0; f < _mix.Length; f += 2)
            {
                var index = position * channels;
                _mix[f] += samples[index] * 0.03f;
                _mix[f + 1] += samples[index + channels - 1] * 0.03f;
                if (++position == clip.SampleFrames) position = 0;
            }
            _positions[c] = position;
        }
    }

    [Benchmark(Description = "mixer frame: 32 playing sources")]
    public float MixFrame() => _mixer.Render(FrameSamples)[0];
}
