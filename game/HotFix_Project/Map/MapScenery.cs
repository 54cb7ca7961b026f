/*
 * Lays out the static surroundings of the farm once the grid and building table are known. Build
 * puts down the meadow, then the tracks, ponds, fence and a ring of trees, all directly under the
 * given root. Tracks are worked out in grid cells and turned into world points at the end, while
 * the fence and trees are measured from the grid's centre at the world origin. Only the trees draw
 * from the random source.
 */
using System.Numerics;
using DataConfig;
using Kelrim.Engine;
using ModelAnimat;
using static HotFix_Project.Map.MapShapes;
using static Kelrim.Engine.LowPoly;

namespace HotFix_Project.Map;

/// <summary>Everything around the buildings: the meadow, the tracks between the doors, the pond, a fence round the farm and trees beyond it.</summary>
public static class MapScenery
{
    public static void Build(Transform root, MapGrid grid, FarmGridDocument layout, Random random)
    {
        Piece(root, Meadow(30, 2f, 17), new Vector3(0, -0.02f, 0));
        Tracks(root, grid, layout);
        foreach (var pond in layout.Buildings.Where(b => b.Key == "pond")) Pond(root, grid, pond);
        Fence(root, grid);
        for (var i = 0; i < 34; i++)
        {
            var angle = i / 34f * MathF.PI * 2f;
            // Trees are evenly spaced by angle, and only their distance varies, from 2.2 to 6.2
            // units past half the grid's width. Scaling z by height over width flattens the ring
            // to the farm's proportions.
            var reach = grid.Width / 2f + 2.2f + (float)random.NextDouble() * 4f;
            var at = new Vector3(MathF.Cos(angle) * reach, 0, MathF.Sin(angle) * reach * grid.Height / grid.Width);
            Tree(root, at, 0.55f + (float)random.NextDouble() * 0.45f, random);
        }
    }

    /// <summary>A lane along the row above the plots, and from every building's door a track down to it.</summary>
    private static void Tracks(Transform root, MapGrid grid, FarmGridDocument layout)
    {
        var plots = layout.Buildings.Where(b => b.Key == "plot").ToList();
        if (plots.Count == 0) return;
        // The lane leaves one row free above the topmost plots: if they start at row 6, it runs
        // along row 4.
        var lane = plots.Min(p => p.Y) - 2;
        // A set, because lane, door tracks and plot rows cross, and a shared cell must get one
        // tile only.
        var cells = new HashSet<(int, int)>();
        for (var x = 0; x < grid.Width; x++) cells.Add((x, lane));
        foreach (var b in layout.Buildings.Where(b => b.Key != "plot"))
        {
            var x = b.X + b.Width / 2;
            var door = b.Y + b.Height;
            // A door may lie above or below the lane, so the range is ordered first; otherwise the
            // loop would not run for doors below it.
            for (var y = Math.Min(door, lane); y <= Math.Max(door, lane); y++) cells.Add((x, y));
        }
        var rows = plots.Select(p => p.Y + p.Height).Distinct();
        foreach (var y in rows)
            for (var x = plots.Min(p => p.X) - 1; x <= plots.Max(p => p.X + p.Width); x++) cells.Add((x, y));
        foreach (var (x, y) in cells)
        {
            // The loops above add cells freely, even under buildings or off the grid; they are
            // dropped here.
            if (layout.Buildings.Any(b => b.Covers(x, y)) || x < 0 || y < 0 || x >= grid.Width || y >= grid.Height) continue;
            Piece(root, PrimitiveType.Cube, MapPalette.Track, grid.ToWorld(x + 0.5f, y + 0.5f) + new Vector3(0, 0.005f, 0), new Vector3(1f, 0.02f, 1f));
        }
    }

    private static void Pond(Transform root, MapGrid grid, BuildingRow b)
    {
        var at = grid.Centre(b);
        // The shore is 0.4 larger than the water both ways and lies slightly lower, leaving a rim
        // 0.2 wide around it.
        Piece(root, PrimitiveType.Cylinder, MapPalette.Shore, at + new Vector3(0, 0.01f, 0), new Vector3(b.Width + 0.5f, 0.02f, b.Height + 0.3f));
        Piece(root, PrimitiveType.Cylinder, MapPalette.Water, at + new Vector3(0, 0.03f, 0), new Vector3(b.Width + 0.1f, 0.02f, b.Height - 0.1f));
        for (var i = 0; i < 6; i++)
        {
            // Steps of 1.05 radians are about 60 degrees, so six reeds go once round the pond.
            var a = i * 1.05f;
            var reed = Piece(root, PrimitiveType.Cone, new Color(0.3f, 0.55f, 0.25f), at + new Vector3(MathF.Cos(a) * (b.Width / 2f + 0.2f), 0, MathF.Sin(a) * (b.Height / 2f + 0.1f)), new Vector3(0.12f, 0.6f, 0.12f));
            reed.AddComponent<Tashu>();
        }
    }

    /// <summary>Posts round the grid's edge with two rails a side, open in the middle of the near side.</summary>
    private static void Fence(Transform root, MapGrid grid)
    {
        float w = grid.Width / 2f + 0.3f, h = grid.Height / 2f + 0.3f;
        for (var x = -w; x <= w + 0.01f; x += 1f)
        {
            Piece(root, PrimitiveType.Cube, MapPalette.Wood, new Vector3(x, 0.25f, h), new Vector3(0.1f, 0.5f, 0.1f));
            // Leaves out near-side posts within 1.2 of the middle, for the opening.
            if (Math.Abs(x) > 1.2f) Piece(root, PrimitiveType.Cube, MapPalette.Wood, new Vector3(x, 0.25f, -h), new Vector3(0.1f, 0.5f, 0.1f));
        }
        for (var z = -h + 1f; z < h; z += 1f)
            foreach (var x in new[] { -w, w }) Piece(root, PrimitiveType.Cube, MapPalette.Wood, new Vector3(x, 0.25f, z), new Vector3(0.1f, 0.5f, 0.1f));
        foreach (var y in new[] { 0.2f, 0.38f })
        {
            Piece(root, PrimitiveType.Cube, MapPalette.Wood, new Vector3(0, y, h), new Vector3(2 * w, 0.05f, 0.05f));
            foreach (var x in new[] { -w, w }) Piece(root, PrimitiveType.Cube, MapPalette.Wood, new Vector3(x, y, 0), new Vector3(0.05f, 0.05f, 2 * h));
            // Each half rail runs from 1.2 to w: with w 10.3 its centre is 5.75 and its length
            // 9.1. The 1.2 must match the post test above, or rails would cross the opening.
            foreach (var side in new[] { -1f, 1f }) Piece(root, PrimitiveType.Cube, MapPalette.Wood, new Vector3(side * (w + 1.2f) / 2f, y, -h), new Vector3(w - 1.2f, 0.05f, 0.05f));
        }
    }

    private static void Tree(Transform root, Vector3 at, float scale, Random random)
    {
        var tree = Holder(root, "Tree", at);
        // Scaling the holder shrinks trunk and crown together, so the sizes below are those of a
        // tree at scale 1.
        tree.LocalScale = new Vector3(scale);
        Piece(tree, PrimitiveType.Cylinder, MapPalette.Trunk, new Vector3(0, 0.8f, 0), new Vector3(0.4f, 0.8f, 0.4f));
        var green = random.Next(2) == 0 ? new Color(0.25f, 0.52f, 0.27f) : new Color(0.33f, 0.6f, 0.28f);
        if (random.Next(3) == 0) Piece(tree, PrimitiveType.Sphere, green, new Vector3(0, 2.4f, 0), new Vector3(2.2f, 2f, 2.2f));
        else
        {
            Piece(tree, PrimitiveType.Cone, green, new Vector3(0, 1.4f, 0), new Vector3(2.4f, 1.9f, 2.4f));
            Piece(tree, PrimitiveType.Cone, green, new Vector3(0, 2.4f, 0), new Vector3(1.8f, 1.6f, 1.8f));
        }
    }
}
