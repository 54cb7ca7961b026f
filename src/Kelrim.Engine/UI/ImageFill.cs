using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>
/// The shown part of a filled image, in the unit square of its rectangle (0,0 bottom-left, 1,1 top-right),
/// so the same shape serves the positions and the sprite's texture coordinates.
/// </summary>
public static class ImageFill
{
    /// <summary>The rectangle a horizontal or vertical fill leaves visible.</summary>
    public static Rect Linear(FillMethod method, int origin, float amount)
    {
        var t = Math.Clamp(amount, 0f, 1f);
        var far = origin == 1;
        return method == FillMethod.Horizontal
            ? new Rect(far ? 1 - t : 0, 0, t, 1)
            : new Rect(0, far ? 1 - t : 0, 1, t);
    }

    /// <summary>
    /// A radial fill as a triangle fan: <paramref name="fan"/> receives the pie's centre first, then the points
    /// where its sweep crosses the square's edges and corners, in sweep order; empty when nothing shows.
    /// Radial 90 pivots on a corner (origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right), radial 180
    /// on an edge's middle (0 bottom, 1 left, 2 top, 3 right), radial 360 on the centre, starting from
    /// an edge (0 bottom, 1 right, 2 top, 3 left).
    /// </summary>
    public static void Radial(FillMethod method, int origin, bool clockwise, float amount, List<Vector2> fan)
    {
        fan.Clear();
        var t = Math.Clamp(amount, 0f, 1f);
        if (t <= 0f) return;
        var o = ((origin % 4) + 4) % 4;
        Vector2 centre;
        float low, range;
        switch (method)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                low = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 90f;
                break;
            case FillMethod.Radial180:
                centre = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                low = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 180f;
                break;
            case FillMethod.Radial360:
                centre = new Vector2(0.5f, 0.5f);
                // Clockwise from the start edge; the other way round it starts from the same edge.
                low = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Not a radial fill.");
        }
        // A quarter or half pie sweeps inside its range: clockwise from its upper end, otherwise from its lower end.
        var start = method == FillMethod.Radial360 || !clockwise ? low : low + range;
        var sweep = range * t * (clockwise ? -1f : 1f);

        fan.Add(centre);
        fan.Add(EdgePoint(centre, start));
        Span<Vector2> corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Span<float> progress = stackalloc float[4];
        Span<Vector2> inside = stackalloc Vector2[4];
        var n = 0;
        foreach (var corner in corners)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var p = (angle - start) * (clockwise ? -1f : 1f);
            p = ((p % 360f) + 360f) % 360f;
            if (p <= 1e-3f || p >= MathF.Abs(sweep) - 1e-3f) continue;
            // Insertion by progress keeps the fan in sweep order.
            var i = n++;
            while (i > 0 && progress[i - 1] > p)
            {
                progress[i] = progress[i - 1];
                inside[i] = inside[i - 1];
                i--;
            }
            progress[i] = p;
            inside[i] = corner;
        }
        for (var i = 0; i < n; i++) fan.Add(inside[i]);
        fan.Add(EdgePoint(centre, start + sweep));
    }

    // Where a ray from the centre at this angle (degrees, anticlockwise from +x) leaves the unit square.
    private static Vector2 EdgePoint(Vector2 centre, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - centre.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -centre.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -centre.Y / d.Y);
        var p = centre + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
