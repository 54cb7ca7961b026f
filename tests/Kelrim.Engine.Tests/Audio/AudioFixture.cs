namespace Kelrim.Engine.Tests.Audio;

/// <summary>A test engine whose mix is captured in memory, and clips of a constant level that make levels easy to read.</summary>
internal sealed class AudioFixture : IAudioOutput
{
    public readonly TestEngine Test = new();
    public readonly List<float> Samples = [];

    public AudioFixture() => AudioMixer.Of(Test.Engine).AddOutput(this);

    public AudioMixer Mixer => AudioMixer.Of(Test.Engine);

    public void Write(ReadOnlySpan<float> interleavedStereo) => Samples.AddRange(interleavedStereo);

    /// <summary>A clip whose every sample is <paramref name="level"/> (on both sides when stereo).</summary>
    public static AudioClip Constant(float seconds, float level = 1f, int channels = 1, int frequency = AudioMixer.SampleRate) =>
        new("constant", Enumerable.Repeat(level, (int)(seconds * frequency) * channels).ToArray(), channels, frequency);

    public AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false)
    {
        var source = new GameObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    /// <summary>Peak of the left channel over sample frames [from, to).</summary>
    public float Peak(int fromFrame, int toFrame)
    {
        var peak = 0f;
        for (var f = fromFrame; f < toFrame && f * 2 < Samples.Count; f++) peak = Math.Max(peak, Math.Abs(Samples[f * 2]));
        return peak;
    }
}
