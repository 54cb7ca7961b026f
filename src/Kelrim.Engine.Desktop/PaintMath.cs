using System.Numerics;
using EngineRect = Kelrim.Engine.Rect;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// The painter's coordinate maths, kept apart from the drawing calls so it runs without a window. Engine
/// rectangles have y up from the bottom of the screen; the window's have y down from the top. Sprite
/// rectangles count texture rows from the bottom; uploaded textures count them from the top.
/// </summary>
internal static class PaintMath
{
    /// <summary>An engine rectangle in window coordinates: the same x and size, its top edge measured from the top.</summary>
    public static (float X, float Y, float Width, float Height) ToWindow(EngineRect r, int screenHeight) =>
        (r.X, screenHeight - r.YMax, r.Width, r.Height);

    /// <summary>A sprite's source rectangle in the uploaded texture's rows, counted from the top.</summary>
    public static (float X, float Y, float Width, float Height) TextureSource(EngineRect source, int textureHeight) =>
        (source.X, textureHeight - source.YMax, source.Width, source.Height);

    /// <summary>
    /// The nine cells of a sliced image: for each, where it goes on screen and which part of the sprite it
    /// shows. Borders keep their size in reference units, so they scale with the canvas (<paramref name="scale"/>)
    /// and shrink together when the rectangle is smaller than both borders. Empty cells are left out.
    /// </summary>
    /// <returns>How many cells were written to <paramref name="dest"/> and <paramref name="source"/> (at most nine).</returns>
    public static int SlicedCells(EngineRect spriteRect, Vector4 border, EngineRect rect, float scale, Span<EngineRect> dest, Span<EngineRect> source)
    {
        var b = border;
        var s = spriteRect;
        float l = b.X * scale, bo = b.Y * scale, r = b.Z * scale, t = b.W * scale;
        var fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(l + r, 0.001f), rect.Height / MathF.Max(bo + t, 0.001f)));
        l *= fit; r *= fit; bo *= fit; t *= fit;
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        Span<float> sy = [s.Y, s.Y + b.Y, s.YMax - b.W, s.YMax];
        var count = 0;
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var d = new EngineRect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
            var src = new EngineRect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
            if (d.Width <= 0 || d.Height <= 0 || src.Width <= 0 || src.Height <= 0) continue;
            dest[count] = d;
            source[count] = src;
            count++;
        }
        return count;
    }

    /// <summary>
    /// Whether the triangle turns clockwise in the unit square (y up). The painter emits every fan
    /// triangle anticlockwise there, which the window's y-down projection turns back into the winding the
    /// GPU keeps.
    /// </summary>
    public static bool IsClockwiseInSquare(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0f;

    /// <summary>
    /// A point of a fill's fan, given in the unit square of <paramref name="rect"/>: its texture coordinate
    /// within <paramref name="uv"/> (rows from the top) and its window position.
    /// </summary>
    public static (Vector2 TexCoord, Vector2 Position) FanVertex(Vector2 unit, EngineRect rect, EngineRect uv, int screenHeight) =>
        (new Vector2(uv.X + unit.X * uv.Width, 1f - (uv.Y + unit.Y * uv.Height)),
         new Vector2(rect.X + unit.X * rect.Width, screenHeight - (rect.Y + unit.Y * rect.Height)));
}
