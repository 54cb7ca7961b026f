/*
 * Checks the sound a mixer produces as the engine's frames advance. AudioFixture registers itself
 * as an output and collects the interleaved stereo samples, and its clips hold a constant level,
 * so a sample's value shows directly which sources were heard and how loud. Tests start sources,
 * run frames, then inspect the samples; the last one also writes the mix to a WAV file.
 */
namespace Kelrim.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    [Fact]
    public void TheFrameClockRendersExactlyTheSamplesItsTimeCoversCarryingTheRemainder()
    {
        var f = new AudioFixture();
        f.Test.Frames(60, 1.0 / 60);
        f.Test.Frames(7, 0.0131);
        // Halving the count turns interleaved samples into stereo frames. The odd frame length
        // leaves a fraction of a sample over each time; the range allows one missing in total, so
        // dropping the fraction every frame could fall outside it.
        Assert.InRange(f.Samples.Count / 2, (int)(Rate * (1 + 7 * 0.0131)) - 1, (int)(Rate * (1 + 7 * 0.0131)));
    }

    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(2, 0.25f, 0.25f)]
    [InlineData(1, 1f, 1f)]
    public void ASourcePlaysItsClipOnBothSidesAtItsVolume(int channels, float volume, float expected)
    {
        var f = new AudioFixture();
        f.Source(AudioFixture.Constant(1f, 1f, channels), volume).Play();
        f.Test.Frames(10);
        // Indexes 200 and 201 are the left and right samples of stereo frame 100.
        Assert.Equal(expected, f.Samples[200], 4);
        Assert.Equal(expected, f.Samples[201], 4);
    }

    [Fact]
    public void SourcesAddUpAndTheSumIsClampedToFullScale()
    {
        var f = new AudioFixture();
        f.Source(AudioFixture.Constant(1f, 0.8f)).Play();
        f.Source(AudioFixture.Constant(1f, 0.7f)).Play();
        f.Test.Frames(5);
        // 0.8 + 0.7 makes 1.5, which must come out as 1.
        Assert.Equal(1f, f.Peak(0, 4000));
    }

    [Fact]
    public void AClipThatDoesNotLoopStopsAtItsEndAndOneThatLoopsGoesOn()
    {
        var f = new AudioFixture();
        var once = f.Source(AudioFixture.Constant(0.1f, 0.5f));
        var looped = f.Source(AudioFixture.Constant(0.1f, 0.25f), loop: true);
        once.Play();
        looped.Play();
        f.Test.Frames(30); // half a second
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        // In the first twentieth of a second both clips sound, 0.5 + 0.25. From 0.2 s to 0.4 s the
        // 0.1 s clip is long over and the looping one is left.
        Assert.Equal(0.75f, f.Peak(0, Rate / 20), 4);
        Assert.Equal(0.25f, f.Peak(Rate / 5, Rate * 2 / 5), 4);
    }

    [Fact]
    public void PitchAndSampleRateSetHowFastAClipPlays()
    {
        var f = new AudioFixture();
        var fast = f.Source(AudioFixture.Constant(1f, 0.5f));
        fast.Pitch = 2f;
        // This clip holds a quarter of Rate in samples. Played without regard to its own
        // frequency, it would be over at 0.25 s and fail the check at 0.45 s.
        var halfRate = f.Source(AudioFixture.Constant(0.5f, 0.5f, frequency: Rate / 2));
        fast.Play();
        halfRate.Play();
        f.Test.Frames(27); // 0.45 s: both still playing
        Assert.True(fast.IsPlaying && halfRate.IsPlaying);
        f.Test.Frames(6);  // 0.55 s: the second-long clip at pitch 2 has ended, and so has the half-second one at its own rate
        Assert.False(fast.IsPlaying);
        Assert.False(halfRate.IsPlaying);
    }

    [Fact]
    public void ADisabledSourceOrOneOnAnInactiveObjectIsNotHeard()
    {
        var f = new AudioFixture();
        var disabled = f.Source(AudioFixture.Constant(1f));
        var hidden = f.Source(AudioFixture.Constant(1f));
        disabled.Play();
        hidden.Play();
        disabled.Enabled = false;
        hidden.GameObject.SetActive(false);
        f.Test.Frames(5);
        Assert.Equal(0f, f.Peak(0, 4000));
        // Sources that cannot be heard are also not counted by the mixer, although Play was called
        // on both.
        Assert.Equal(0, f.Mixer.SourceCount);
    }

    [Fact]
    public void TheWavFileHoldsTheStreamAndAValidHeaderBeforeItIsClosed()
    {
        var path = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N"), "mix.wav");
        var f = new AudioFixture();
        using var wav = new WavFileOutput(path);
        f.Mixer.AddOutput(wav);
        f.Source(AudioFixture.Constant(1f, 0.5f), loop: true).Play();
        f.Test.Frames(30);

        // The writer still has the file open, so the reader must share write access, or opening it
        // would fail.
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[read.Length];
        read.ReadExactly(bytes);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In the 44-byte WAV header the channel count is at byte 22, the sample rate at 24 and the
        // data size at 40.
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        // Two bytes per 16-bit sample. The fixture captured the same mix, so its count gives the
        // expected size.
        Assert.Equal(f.Samples.Count * 2, dataBytes);
        Assert.Equal((short)MathF.Round(0.5f * short.MaxValue), BitConverter.ToInt16(bytes, 44 + 1000));
    }
}
