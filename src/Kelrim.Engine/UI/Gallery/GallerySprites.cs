using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>Sprites drawn in code for the gallery, so it needs no content: a bordered panel for slicing and a disc.</summary>
internal static class GallerySprites
{
    public static Sprite Panel()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "GalleryPanel" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // A dark frame and a lighter inner rim, wide enough to read after the canvas scales down by half.
            var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
            var c = edge < 4 ? new Color(0.15f, 0.3f, 0.55f) : edge < 7 ? new Color(0.75f, 0.85f, 1f) : new Color(1, 1, 1);
            texture.SetPixel(x, y, c);
        }
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10)) { Name = "GalleryPanel" };
    }

    public static Sprite Disc()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "GalleryDisc" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
            texture.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(size / 2f - d, 0f, 1f)));
        }
        return Sprite.Create(texture, "GalleryDisc");
    }

    public static Texture2D Checker()
    {
        var texture = new Texture2D(8, 8) { Name = "GalleryChecker" };
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            texture.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(0.95f, 0.75f, 0.3f) : new Color(0.3f, 0.5f, 0.9f));
        return texture;
    }
}
