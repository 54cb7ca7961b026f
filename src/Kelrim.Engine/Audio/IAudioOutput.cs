namespace Kelrim.Engine;

/// <summary>Receives the mixed stream: interleaved stereo float samples in [-1, 1], at <see cref="AudioMixer.SampleRate"/>.</summary>
public interface IAudioOutput
{
    /// <summary>The next samples, in order; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
