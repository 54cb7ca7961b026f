/*
 * Measures the sound that leaves the mixer instead of the volumes set on the sources. One test
 * records four seconds of music to a WAV file and compares sample levels in time windows; the
 * other collects mixed floats in memory while a decoded Ogg clip plays. Both attach their output
 * before the first Play, so the recording covers the whole sound.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Kelrim.Content;
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.services.audio;

/// <summary>What the player hears: a few seconds of the real mix through the audio manager, rendered to WAV and measured.</summary>
[Collection("Global state")]
public sealed class AudioMixLevelTests
{
    private const int Rate = AudioMixer.SampleRate;

    [Fact]
    public void TheRenderedMixHasTheLevelsTheRatesVolumesMutesAndFadesSet()
    {
        using var w = new AudioWorld(p => p.SetFloat(AudioManager.AudioSetting_MusicVolume, 0.5f));
        // Must be set before Initialize. Under the stored rate of 0.5 the music then plays at 0.5
        // × 0.5 = 0.25 of full scale.
        w.Audio.AudioSet!.ClipInfos[0].volume = 0.5f;
        var path = Path.Combine(w.Test.Engine.DataPath, "mix.wav");
        // The block ends before the file is read, so the output is disposed and the file complete
        // by then.
        using (var wav = new WavFileOutput(path))
        {
            AudioMixer.Of(w.Test.Engine).AddOutput(wav);
            w.Audio.Initialize();
            w.Audio.Play(AudioClipName.SE_background_music, isLoop: true);
            w.Test.Frames(60);                       // 0–1 s: volume 0.5 under rate 0.5
            w.Audio.MusicIsMute = true;
            w.Test.Frames(60);                       // 1–2 s: muted
            w.Audio.MusicIsMute = false;
            w.Audio.ChangeMusicVolumeRate(1f, 1f);
            w.Test.Frames(120);                      // 2–4 s: fades to 0.5 × 1 within the first second, then holds
        }

        var left = ReadLeft(path);
        Assert.InRange(left.Length, 4 * Rate - 1, 4 * Rate);
        var quarter = (short)MathF.Round(0.25f * short.MaxValue);
        Assert.Equal(quarter, Peak(left, 0.0, 1.0));
        // The windows start a little after each change, here 10 ms, to keep samples from the
        // border out of the measurement.
        Assert.Equal(0, Peak(left, 1.01, 2.0));
        // The fade runs from 2 s to 3 s, so this window must lie strictly between a quarter and a
        // half of full scale.
        Assert.InRange(Peak(left, 2.2, 2.3), quarter + 1, 2 * quarter - 1);
        var half = (short)MathF.Round(0.5f * short.MaxValue);
        Assert.Equal(half, Peak(left, 3.05, 4.0));
        // Peak and minimum agree only if the level is flat, which proves that the fade has ended
        // and holds.
        Assert.Equal(half, Min(left, 3.05, 4.0));
    }

    [Fact]
    public void AnOggVorbisClipPlaysThroughTheMixAtItsOwnLevelTimesTheRate()
    {
        using var w = new AudioWorld();
        // Made once with: sox -n -r 48000 -c 1 tone.ogg synth 0.5 sine 440 vol 0.8
        var clip = OggDecoder.Decode(File.ReadAllBytes(Fixture("tone.ogg")), "tone");
        var clipPeak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(clipPeak, 0.75f, 0.85f); // a 440 Hz sine at 0.8, through a lossy codec
        var mixed = new List<float>();
        AudioMixer.Of(w.Test.Engine).AddOutput(new Capture(mixed));
        w.Audio.Initialize();
        w.Audio.Play(clip, AudioClipType.Sound_UI);
        // 40 frames are about 0.67 s, longer than the half-second tone, so the channel has stopped
        // by itself at the end.
        w.Test.Frames(40);
        Assert.Equal(clipPeak * 0.7f, mixed.Max(MathF.Abs), 4);
        Assert.False(w.Ui.IsPlaying);
    }

    private sealed class Capture(List<float> into) : IAudioOutput
    {
        /// <summary>
        /// The samples are copied out because a span cannot be kept after the call.
        /// </summary>
        public void Write(ReadOnlySpan<float> interleavedStereo) => into.AddRange(interleavedStereo);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the fixture is found beside it
    /// whatever the working directory.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    private static short[] ReadLeft(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // In a plain 44-byte WAV header the data size stands at byte 40. A frame is two 16-bit
        // samples, 4 bytes, of which the first is the left one.
        var frames = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 4;
        var left = new short[frames];
        for (var i = 0; i < frames; i++) left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 4));
        return left;
    }

    /// <summary>
    /// Widening to int first matters: Math.Abs on the short value -32768 would throw an
    /// OverflowException.
    /// </summary>
    private static int Peak(short[] samples, double from, double to) =>
        samples.AsSpan((int)(from * Rate), (int)((to - from) * Rate)).ToArray().Max(s => Math.Abs((int)s));

    private static int Min(short[] samples, double from, double to) =>
        samples.AsSpan((int)(from * Rate), (int)((to - from) * Rate)).ToArray().Min(s => Math.Abs((int)s));
}
