using Kelrim.Engine;

namespace HotFix_Project.Map;

/// <summary>The map's own low-poly pieces beside the engine's (<see cref="LowPoly"/>): the meadow.</summary>
public static class MapShapes
{
    /// <summary>The meadow around the farm: tiles of <paramref name="tileSize"/> in a few greens, rising gently towards the edge.</summary>
    public static Mesh Meadow(int tiles, float tileSize, int seed)
    {
        var random = new Random(seed);
        Color[] greens = [new(0.47f, 0.72f, 0.30f), new(0.52f, 0.76f, 0.33f), new(0.45f, 0.70f, 0.29f), new(0.55f, 0.78f, 0.35f)];
        var heights = new float[tiles + 1, tiles + 1];
        for (var i = 0; i <= tiles; i++)
            for (var j = 0; j <= tiles; j++)
            {
                var edge = Math.Max(Math.Abs(i - tiles / 2f), Math.Abs(j - tiles / 2f)) / (tiles / 2f);
                heights[i, j] = edge > 0.5f ? (float)random.NextDouble() * 2.4f * (edge - 0.5f) : (float)random.NextDouble() * 0.04f - 0.04f;
            }
        var b = new FlatMeshBuilder();
        var origin = -tiles * tileSize / 2f;
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                float x0 = origin + i * tileSize, z0 = origin + j * tileSize, x1 = x0 + tileSize, z1 = z0 + tileSize;
                b.Color = greens[random.Next(greens.Length)];
                b.Quad(new(x0, heights[i, j], z0), new(x0, heights[i, j + 1], z1), new(x1, heights[i + 1, j + 1], z1), new(x1, heights[i + 1, j], z0));
            }
        return b.Build("Meadow");
    }
}
