/*
 * Holds the decoded samples that AudioMixer reads by sample frame; the constructor rejects a zero
 * or negative channel count or rate because the properties below divide by them.
 */
namespace Kelrim.Engine;

/// <summary>Decoded sound: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>
    /// Integer division drops an incomplete last frame: 7 samples in 2 channels give 3 frames.
    /// </summary>
    public int SampleFrames => Samples.Length / Channels;
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>The backend's loaded copy, if any.</summary>
    public object? Native { get; set; }
}
