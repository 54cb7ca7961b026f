/*
 * Runs Astar.find with AstarEstimate.Octile on byte maps from RandomMaps and checks its answers,
 * its work and its allocations. The random comparison uses LiteralAstar for the kind of answer and
 * Shortest for the least cost, which must equal what CostOf adds up along the returned path.
 * CostOf and Shortest both ask Open which cells may be entered, so the window and wall rules must
 * stay in that one place. Fixed seeds make the queries repeat from run to run, and the failure
 * text names the query.
 */
using Kelrim.Pathfinding.Literal;

namespace Kelrim.Shell.Tests.Pathfinding;

/// <summary>
/// The searcher with the octile estimate on seeded random maps: it answers as the literal search does
/// (none, no way, or a path), and its path is a legal walk as short as the shortest one a plain
/// uniform-cost search finds in the same window.
/// </summary>
public sealed class AstarOctileTests
{
    /// <summary>
    /// Open measures the radius from the goal with &lt;=, so −1 admits no cell, 0 admits the goal
    /// alone, and 1000 reaches past every map drawn here.
    /// </summary>
    private static readonly int[] Radii = [-1, 0, 1, 2, 4, 8, 16, 1000];

    [Fact]
    public void EveryPathIsAShortestWalkAndEveryAnswerIsTheLiteralSearchs()
    {
        var random = new Random(7);
        // One searcher serves all queries, so anything left over from an earlier map of another
        // size would show up as a wrong answer.
        var octile = new Astar();
        var literal = new LiteralAstar();
        for (var query = 0; query < 2000; query++)
        {
            // Next excludes its upper bound: every twentieth query has sides of 1 to 119, the rest
            // 1 to 29.
            var large = query % 20 == 0;
            var width = random.Next(1, large ? 120 : 30);
            var height = random.Next(1, large ? 120 : 30);
            var map = RandomMaps.Map(random, width, height, RandomMaps.Density(random));
            // About one map in thirty gets a last column of half its height, for example 3 cells
            // instead of 7, so the height passed in is larger than that column.
            if (random.Next(30) == 0) map[^1] = map[^1][..(map[^1].Length / 2)];
            var start = (X: RandomMaps.Coordinate(random, width), Y: RandomMaps.Coordinate(random, height));
            var goal = random.Next(12) == 0 ? start : (X: RandomMaps.Coordinate(random, width), Y: RandomMaps.Coordinate(random, height));
            var radius = Radii[random.Next(Radii.Length)];

            var expected = literal.find(map, height, width, start.X, start.Y, goal.X, goal.Y, radius)?.ToArray();
            var actual = octile.find(map, height, width, start.X, start.Y, goal.X, goal.Y, radius, AstarEstimate.Octile);

            var what = $"query {query}: {width}x{height}, {start} to {goal}, R {radius}";
            // Null and an empty list are different answers. Both searches must agree on null
            // first, then on empty, before there is a path to inspect.
            Assert.True((expected is null) == (actual is null), what);
            if (actual is null) continue;
            Assert.True((expected!.Length == 0) == (actual.Count == 0), what);
            if (actual.Count == 0) continue;
            Assert.Equal(new AstarPosVo(start.X, start.Y), actual[0]);
            Assert.Equal(new AstarPosVo(goal.X, goal.Y), actual[^1]);
            // Costs are compared instead of cells, because several different walks can tie for the
            // shortest.
            Assert.True(Shortest(map, width, height, start, goal, radius) == CostOf(map, width, height, actual, goal, radius), what);
        }
    }

    [Fact]
    public void AnOpenMapIsCrossedExpandingLittleMoreThanThePath()
    {
        var map = RandomMaps.Map(new Random(3), 200, 200, 0);
        var astar = new Astar();

        var fixedPath = astar.find(map, 200, 200, 0, 0, 199, 150, 1000)!.Count;
        // Taken before the next search, since the same searcher's Expanded is read again below for
        // the octile run.
        var fixedExpanded = astar.Expanded;
        var octilePath = astar.find(map, 200, 200, 0, 0, 199, 150, 1000, AstarEstimate.Octile)!.Count;

        Assert.Equal(fixedPath, octilePath);
        // From (0,0) to (199,150) the shortest walk takes 150 diagonal and 49 straight moves,
        // which is 200 cells, so the accepted range is 198 to 400.
        Assert.InRange(astar.Expanded, octilePath - 2, 2 * octilePath);
        Assert.True(fixedExpanded > 50 * astar.Expanded, $"fixed {fixedExpanded}, octile {astar.Expanded}");
    }

    [Fact]
    public void AWarmSearchAllocatesNothing()
    {
        var map = RandomMaps.Map(new Random(5), 150, 150, 0.2);
        // The random walls could fall on either end, so both are opened.
        map[0][0] = map[149][149] = 0;
        var astar = new Astar();
        // This search stays outside the measurement, so that storage made on first use is not
        // counted against the repeats.
        astar.find(map, 150, 150, 0, 0, 149, 149, 1000, AstarEstimate.Octile);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) astar.find(map, 150, 150, 0, 0, 149, 149, 1000, AstarEstimate.Octile);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The path's cost, or −1 when a step is not a move to an open neighbour inside the window.
    private static int CostOf(byte[][] map, int width, int height, List<AstarPosVo> path, (int X, int Y) goal, int radius)
    {
        var cost = 0;
        for (var i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            int dx = Math.Abs(b.x - a.x), dy = Math.Abs(b.y - a.y);
            // Only the cell stepped into is tested. Cells beside a diagonal move are not, so
            // passing between two blocked corners is legal here and in Shortest alike.
            if (dx > 1 || dy > 1 || dx + dy == 0 || !Open(map, width, height, b.x, b.y, goal, radius)) return -1;
            // With both differences at most 1, a sum of 2 means a diagonal. (0,0) to (1,1) to
            // (2,1) costs 14 + 10 = 24.
            cost += dx + dy == 2 ? 14 : 10;
        }
        return cost;
    }

    // Uniform-cost search over the same moves and window.
    private static int Shortest(byte[][] map, int width, int height, (int X, int Y) start, (int X, int Y) goal, int radius)
    {
        var best = new Dictionary<(int, int), int> { [start] = 0 };
        var open = new PriorityQueue<(int X, int Y), int>();
        open.Enqueue(start, 0);
        while (open.TryDequeue(out var cell, out var cost))
        {
            // The queue cannot lower a priority, so a cell improved later is queued again and its
            // older, dearer entry is skipped here.
            if (cost > best[cell]) continue;
            // The goal is accepted when it leaves the queue, not when it is first reached, because
            // only then can no cheaper way remain.
            if (cell == goal) return cost;
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    var next = (cell.X + dx, cell.Y + dy);
                    if (dx == 0 && dy == 0 || !Open(map, width, height, next.Item1, next.Item2, goal, radius)) continue;
                    var reached = cost + (dx != 0 && dy != 0 ? 14 : 10);
                    if (best.TryGetValue(next, out var known) && known <= reached) continue;
                    best[next] = reached;
                    open.Enqueue(next, reached);
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// The range tests come before the indexing and guard it, including the shortened last column.
    /// Only bit 0 blocks; the other bits are noise from RandomMaps.
    /// </summary>
    private static bool Open(byte[][] map, int width, int height, int x, int y, (int X, int Y) goal, int radius) =>
        Math.Abs(x - goal.X) <= radius && Math.Abs(y - goal.Y) <= radius && x >= 0 && y >= 0 && x < width && y < height
        && x < map.Length && y < map[x].Length && (map[x][y] & 1) == 0;
}
