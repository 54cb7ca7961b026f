namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>Seeded maps and queries for comparing the searches with their literal forms.</summary>
internal static class RandomMaps
{
    private static readonly double[] Densities = [0, 0, 0.1, 0.2, 0.3, 0.45, 0.6];

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> map (<c>[x][y]</c>), about
    /// <paramref name="density"/> of it blocked; the high bits are noise a search must ignore.
    /// </summary>
    public static byte[][] Map(Random random, int width, int height, double density)
    {
        var map = new byte[width][];
        for (var x = 0; x < width; x++)
        {
            map[x] = new byte[height];
            for (var y = 0; y < height; y++) map[x][y] = (byte)((random.Next(128) << 1) | (random.NextDouble() < density ? 1 : 0));
        }
        return map;
    }

    public static double Density(Random random) => Densities[random.Next(Densities.Length)];

    /// <summary>A coordinate on an axis of <paramref name="extent"/> cells, now and then just outside it.</summary>
    public static int Coordinate(Random random, int extent) => random.Next(10) == 0 ? random.Next(-2, extent + 2) : random.Next(extent);
}
