/*
 * Runs two searchers side by side on random maps and demands the same path, the same null answers
 * and the same mycount after every query. Both objects live through the whole run, so anything one
 * search leaves behind can show up in a later one. The seed fixes the sequence, which means that
 * adding, removing or reordering a random draw changes every query after it.
 */
using Kelrim.Pathfinding.Literal;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>The grid searcher against its literal form on seeded random maps and queries, ties included.</summary>
public sealed class AstarOracleTests
{
    /// <summary>
    /// The values run from a negative radius to one far beyond the largest map, whose sides stop at
    /// 119.
    /// </summary>
    private static readonly int[] Radii = [-1, 0, 1, 2, 4, 8, 16, 1000];

    [Theory]
    [InlineData(1, 3000, Astar.DefaultCopyLimit)]
    [InlineData(2, 800, 0)] // every window kept in the cell map instead of a copy
    public void EverySearchAgreesWithTheLiteralSearch(int seed, int queries, int copyLimit)
    {
        var random = new Random(seed);
        var fast = new Astar(copyLimit);
        var literal = new LiteralAstar();
        for (var query = 0; query < queries; query++)
        {
            // Every twentieth query may use sides up to 119, the others up to 29, which keeps
            // thousands of searches affordable.
            var large = query % 20 == 0;
            var width = random.Next(1, large ? 120 : 30);
            var height = random.Next(1, large ? 120 : 30);
            var map = RandomMaps.Map(random, width, height, RandomMaps.Density(random));
            if (random.Next(30) == 0) Truncate(random, map);
            var startX = RandomMaps.Coordinate(random, width);
            var startY = RandomMaps.Coordinate(random, height);
            var (endX, endY) = random.Next(12) == 0 ? (startX, startY) : (RandomMaps.Coordinate(random, width), RandomMaps.Coordinate(random, height));
            var radius = Radii[random.Next(Radii.Length)];

            var expected = literal.find(map, height, width, startX, startY, endX, endY, radius);
            var actual = fast.find(map, height, width, startX, startY, endX, endY, radius);

            var what = $"query {query}: {width}x{height}, ({startX},{startY}) to ({endX},{endY}), R {radius}";
            Assert.True((expected is null) == (actual is null), what);
            if (actual is not null)
            {
                // The answer must be the searcher's own rst list, not a copy.
                Assert.Same(fast.rst, actual);
                Assert.True(expected!.SequenceEqual(actual), $"{what}: expected {string.Join(" ", expected!)}, got {string.Join(" ", actual)}");
            }
            Assert.True(literal.mycount == fast.mycount, what);
        }
    }

    // A map whose last column is missing or shorter than the row count.
    private static void Truncate(Random random, byte[][] map)
    {
        // Halving rounds down, so a column of 5 keeps 2 cells and a column of 1 becomes empty.
        var last = map.Length - 1;
        map[last] = random.Next(2) == 0 ? null! : map[last][..(map[last].Length / 2)];
    }
}
