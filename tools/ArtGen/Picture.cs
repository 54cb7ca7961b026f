namespace Kelrim.Tools.ArtGen;

/// <summary>An RGBA picture in floats (0..1, y down) with the few drawing operations the panels need; every edge is anti-aliased by coverage.</summary>
internal sealed class Picture(int width, int height)
{
    private readonly float[] _px = new float[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Blends <paramref name="colour"/> over pixel (x, y) with <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Rgba colour, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(colour.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var outA = a + _px[i + 3] * (1 - a);
        for (var c = 0; c < 3; c++)
        {
            var src = c == 0 ? colour.R : c == 1 ? colour.G : colour.B;
            _px[i + c] = outA <= 0f ? 0f : (src * a + _px[i + c] * _px[i + 3] * (1 - a)) / outA;
        }
        _px[i + 3] = outA;
    }

    /// <summary>Fills every pixel whose centre lies where <paramref name="distance"/> is negative, with a one-pixel soft edge.</summary>
    public void FillShape(Func<float, float, float> distance, Func<float, float, Rgba> paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var d = distance(px, py);
                if (d >= 0.5f) continue;
                Blend(x, y, paint(px, py), Math.Clamp(0.5f - d, 0f, 1f));
            }
    }

    public void Fill(Func<float, float, Rgba> paint) => FillShape((_, _) => -1f, paint);

    /// <summary>Signed distance to a rounded rectangle (negative inside).</summary>
    public static Func<float, float, float> RoundedRect(float x, float y, float w, float h, float r) => (px, py) =>
    {
        var cx = x + w / 2f;
        var cy = y + h / 2f;
        var qx = MathF.Abs(px - cx) - (w / 2f - r);
        var qy = MathF.Abs(py - cy) - (h / 2f - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    public static Func<float, float, float> Circle(float cx, float cy, float r) => (px, py) =>
        MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

    /// <summary>The picture as 8-bit RGBA, rows top first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0f, 1f) * 255f);
        return bytes;
    }
}
