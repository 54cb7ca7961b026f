namespace Kelrim.Engine;

/// <summary>
/// A texture held as straight RGBA bytes, rows from the top. The window backend uploads it on first draw
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public override int Width { get; }
    public override int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, top row first.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>The backend's uploaded copy, if any.</summary>
    public object? Native { get; set; }

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public void Apply()
    {
        Version++;
        FrameChanges.MarkCurrent();
    }

    public Color GetPixel(int x, int y)
    {
        var i = ((Height - 1 - y) * Width + x) * 4; // y grows upwards, like every other engine coordinate
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = ((Height - 1 - y) * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Decodes a PNG (or JPEG, BMP, TGA) image.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> encoded, string name = "")
    {
        var image = StbImageSharp.ImageResult.FromMemory(encoded.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(image.Width, image.Height, image.Data) { Name = name };
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
