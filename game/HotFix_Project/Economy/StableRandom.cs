namespace HotFix_Project.Economy;

/// <summary>
/// A small random sequence fixed by its seed: the same seed gives the same numbers on every machine and
/// in every run (the runtime's string hashes and random numbers do not), so prices and orders follow from
/// a seed and the game day or order number alone.
/// </summary>
public sealed class StableRandom
{
    private ulong _state;

    public StableRandom(params ulong[] seeds)
    {
        foreach (var s in seeds) _state = Mix(_state ^ s);
    }

    /// <summary>A seed part from a text (an item id), the same everywhere.</summary>
    public static ulong Hash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>], both included.</summary>
    public int Between(int min, int max) => min + (int)(Next() % (ulong)(max - min + 1));

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
