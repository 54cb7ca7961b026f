using static Kelrim.Tools.SoundGen.Synth;

namespace Kelrim.Tools.SoundGen;

/// <summary>The game's clips, each a short recipe: taps and map sounds, the music loop and the ambient loop.</summary>
internal static class Clips
{
    public static IEnumerable<(string Name, float[] Samples)> All() =>
    [
        ("click", Click()),
        ("building", Building()),
        ("field", Field()),
        ("leftover", Leftover()),
        ("resource", Resource()),
        ("worker_send", WorkerSend()),
        ("fanfare", Fanfare()),
        ("music_loop", MusicLoop()),
        ("ambient_loop", AmbientLoop()),
    ];

    /// <summary>A button tap: a bright tick over a puff of noise, 60 ms.</summary>
    private static float[] Click()
    {
        var s = Silence(0.06);
        Tone(s, 0, 0.06, 1800, 0.6f, endHz: 1200, attack: 0.001, decay: 0.012);
        Noise(s, 0, 0.02, 0.4f, 0.3, new Random(1), attack: 0.0005, decay: 0.004);
        return Normalize(s, 0.8f);
    }

    /// <summary>Building tapped: two low wooden knocks.</summary>
    private static float[] Building()
    {
        var s = Silence(0.35);
        foreach (var at in new[] { 0.0, 0.14 })
        {
            Tone(s, at, 0.15, 180, 0.8f, endHz: 120, attack: 0.001, decay: 0.03);
            Noise(s, at, 0.05, 0.3f, 0.7, new Random(2), attack: 0.0005, decay: 0.01);
        }
        return Normalize(s, 0.8f);
    }

    /// <summary>Field tapped: a soft leafy rustle.</summary>
    private static float[] Field()
    {
        var s = Silence(0.4);
        var random = new Random(3);
        for (var i = 0; i < 5; i++) Noise(s, i * 0.06, 0.12, 0.5f, 0.55, random, attack: 0.01, decay: 0.04);
        return Normalize(s, 0.6f);
    }

    /// <summary>Leftovers picked up: a quick rising pop.</summary>
    private static float[] Leftover()
    {
        var s = Silence(0.12);
        Tone(s, 0, 0.12, 500, 0.8f, endHz: 1100, attack: 0.002, decay: 0.05);
        return Normalize(s, 0.7f);
    }

    /// <summary>Resource gained: a two-note coin ding.</summary>
    private static float[] Resource()
    {
        var s = Silence(0.45);
        Tone(s, 0, 0.2, Note(15), 0.6f, attack: 0.001, decay: 0.08);
        Tone(s, 0.07, 0.38, Note(20), 0.6f, attack: 0.001, decay: 0.12);
        Tone(s, 0.07, 0.38, Note(32), 0.15f, attack: 0.001, decay: 0.06);
        return Normalize(s, 0.75f);
    }

    /// <summary>A worker sent off: a short upward whistle.</summary>
    private static float[] WorkerSend()
    {
        var s = Silence(0.3);
        Tone(s, 0, 0.3, 900, 0.7f, endHz: 1700, attack: 0.02, decay: 0.2);
        return Normalize(s, 0.6f);
    }

    /// <summary>A fanfare: an arpeggio up the major chord and a held top note.</summary>
    private static float[] Fanfare()
    {
        var s = Silence(1.2);
        int[] steps = [3, 7, 10, 15];
        for (var i = 0; i < steps.Length; i++)
            Tone(s, i * 0.11, i == steps.Length - 1 ? 0.8 : 0.2, Note(steps[i]), 0.5f, Wave.Square, attack: 0.005, decay: i == steps.Length - 1 ? 0.35 : 0.1);
        return Normalize(s, 0.8f);
    }

    /// <summary>
    /// Eight seconds of farm music at 120 beats a minute: a plucked melody over a bass and soft chords,
    /// C, A minor, F, G. Every note ends inside the loop, so it repeats without a seam.
    /// </summary>
    private static float[] MusicLoop()
    {
        const double beat = 0.5;
        var s = Silence(8);
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        int[] melody = [3, 7, 10, 7, 3, 0, 3, 7, 5, 8, 12, 8, 7, 10, 14, 10];
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            Tone(s, at, 4 * beat - 0.02, Note(chords[bar][0] - 12), 0.35f, Wave.Triangle, attack: 0.01, decay: 1.2);
            Tone(s, at + 2 * beat, 2 * beat - 0.02, Note(chords[bar][0] - 12), 0.25f, Wave.Triangle, attack: 0.01, decay: 0.6);
            foreach (var note in chords[bar]) Tone(s, at, 4 * beat - 0.02, Note(note), 0.08f, attack: 0.15, decay: 2.5);
        }
        for (var i = 0; i < 32; i++)
        {
            var note = melody[i % melody.Length] + (i >= 16 ? 12 : 0);
            Tone(s, i * beat / 2, beat / 2 - 0.02, Note(note), 0.22f, Wave.Triangle, attack: 0.004, decay: 0.12);
        }
        return Normalize(s, 0.7f);
    }

    /// <summary>Six seconds of outdoors: a soft breeze rising and falling, and a bird now and then.</summary>
    private static float[] AmbientLoop()
    {
        var s = Silence(6.5);
        var random = new Random(7);
        Noise(s, 0, 6.5, 0.5f, 0.985, random, attack: 0.5);
        for (var i = 0; i < s.Length; i++) s[i] *= (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * i / At(3.25)));
        foreach (var at in new[] { 0.8, 0.95, 3.1, 4.6, 4.72 })
            Tone(s, at, 0.09, 2600 + random.Next(0, 800), 0.12f, endHz: 3400, attack: 0.01, decay: 0.04);
        return Normalize(MakeLoop(s, 0.5), 0.5f);
    }
}
