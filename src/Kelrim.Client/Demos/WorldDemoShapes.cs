using Kelrim.Engine;

namespace Kelrim.Client.Demos;

/// <summary>The demo farm's own low-poly piece beside the engine's (<see cref="LowPoly"/>): the patchwork ground.</summary>
internal static class WorldDemoShapes
{
    /// <summary>The meadow: tiles in a few greens, gently raised, with a warm dirt track through the middle.</summary>
    public static Mesh Ground(int tiles, float tileSize, int seed)
    {
        var random = new Random(seed);
        Color[] greens = [new(0.47f, 0.72f, 0.30f), new(0.52f, 0.76f, 0.33f), new(0.43f, 0.68f, 0.28f), new(0.56f, 0.78f, 0.36f)];
        var heights = new float[tiles + 1, tiles + 1];
        for (var i = 0; i <= tiles; i++)
            for (var j = 0; j <= tiles; j++)
            {
                var edge = Math.Max(Math.Abs(i - tiles / 2f), Math.Abs(j - tiles / 2f)) / (tiles / 2f);
                heights[i, j] = edge > 0.45f ? (float)random.NextDouble() * 1.6f * (edge - 0.45f) * 2f : (float)random.NextDouble() * 0.06f;
            }
        var b = new FlatMeshBuilder();
        var origin = -tiles * tileSize / 2f;
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                float x0 = origin + i * tileSize, z0 = origin + j * tileSize, x1 = x0 + tileSize, z1 = z0 + tileSize;
                var track = Math.Abs(x0 + tileSize / 2f) < tileSize / 2f && z0 < 8f && z0 > -30f;
                b.Color = track ? new Color(0.78f, 0.64f, 0.43f) : greens[random.Next(greens.Length)];
                b.Quad(new(x0, heights[i, j], z0), new(x0, heights[i, j + 1], z1), new(x1, heights[i + 1, j + 1], z1), new(x1, heights[i + 1, j], z0));
            }
        return b.Build("Ground");
    }
}
