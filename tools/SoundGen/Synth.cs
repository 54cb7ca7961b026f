namespace Kelrim.Tools.SoundGen;

/// <summary>The few building blocks the recipes are made of: tones, noise, envelopes, mixing into a buffer.</summary>
internal static class Synth
{
    public const int SampleRate = 22_050;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static int At(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a tone of <paramref name="hz"/> (sliding to <paramref name="endHz"/>) with an attack and an exponential decay.</summary>
    public static void Tone(float[] into, double start, double length, double hz, float gain,
        Wave wave = Wave.Sine, double endHz = 0, double attack = 0.005, double decay = 0)
    {
        var first = At(start);
        var count = Math.Min(At(length), into.Length - first);
        var phase = 0d;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var f = endHz > 0 ? hz + (endHz - hz) * (t / length) : hz;
            phase += f / SampleRate;
            var envelope = Envelope(t, length, attack, decay);
            into[first + i] += (float)(Oscillate(wave, phase) * envelope) * gain;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass (<paramref name="smoothing"/> near 1 is darker), with the same envelope shape.</summary>
    public static void Noise(float[] into, double start, double length, float gain, double smoothing, Random random,
        double attack = 0.002, double decay = 0)
    {
        var first = At(start);
        var count = Math.Min(At(length), into.Length - first);
        var state = 0d;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            state = state * smoothing + (random.NextDouble() * 2 - 1) * (1 - smoothing);
            into[first + i] += (float)(state * Envelope(t, length, attack, decay)) * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = samples.Max(MathF.Abs);
        if (max > 0) for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    /// <summary>Folds the last <paramref name="seconds"/> over the start, so a loop has no seam.</summary>
    public static float[] MakeLoop(float[] samples, double seconds)
    {
        var overlap = At(seconds);
        var body = samples.Length - overlap;
        var loop = samples[..body];
        for (var i = 0; i < overlap; i++)
        {
            var w = (float)i / overlap;
            loop[i] = loop[i] * w + samples[body + i] * (1 - w);
        }
        return loop;
    }

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12d);

    private static double Envelope(double t, double length, double attack, double decay)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = decay > 0 ? Math.Exp(-t / decay) : 1;
        // A short release at the end so no tone stops with a click.
        var release = Math.Min(1, (length - t) / 0.01);
        return rise * fall * Math.Max(0, release);
    }

    private static double Oscillate(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Wave.Square => p < 0.5 ? 0.6 : -0.6,
            _ => Math.Sin(2 * Math.PI * p),
        };
    }
}

internal enum Wave
{
    Sine,
    Triangle,
    Square,
}
