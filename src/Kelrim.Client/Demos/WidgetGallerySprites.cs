/*
 * Draws the gallery's sprites pixel by pixel, so the demo needs no image files for them. Card and
 * Disc each make a new 64-pixel texture per call, which is why the kit keeps the results and
 * shares them. Card decides each pixel with the rounded-rectangle test Inside, while Disc uses the
 * distance from the centre. The colours are shared with the other gallery sections.
 */
using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Client.Demos;

/// <summary>The widget gallery's art, drawn in code: cream cards in a wooden frame, wooden buttons, coins.</summary>
internal static class WidgetGallerySprites
{
    public static readonly Color Cream = new(0.98f, 0.93f, 0.8f);
    public static readonly Color Wood = new(0.42f, 0.27f, 0.14f);
    public static readonly Color Ink = new(0.29f, 0.18f, 0.09f);
    public static readonly Color Grass = new(0.45f, 0.68f, 0.33f);
    public static readonly Color Gold = new(0.96f, 0.78f, 0.25f);

    /// <summary>A rounded card: a frame of <paramref name="frame"/> around <paramref name="fill"/>, with a soft shadow, sliced.</summary>
    public static Sprite Card(Color fill, Color frame, string name)
    {
        const int size = 64, radius = 16, rim = 5, shadow = 4;
        var texture = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // y runs up: the shadow sits along the bottom edge, under the card.
            var inCard = Inside(x, y - shadow, size, size - shadow, radius);
            // The fill is inset by the rim on each side, giving 54 by 50 pixels; its corner radius
            // drops from 16 to 11 so the frame stays equally thick round the bends.
            var inFill = Inside(x - rim, y - shadow - rim, size - 2 * rim, size - shadow - 2 * rim, radius - rim);
            // The innermost shape wins: at x 32, row 10 is fill, row 6 is frame, and row 2 lies
            // below the card and gets the shadow.
            var c = inFill ? fill : inCard ? frame : Inside(x, y, size, size - shadow, radius) ? new Color(0, 0, 0, 0.25f) : Color.Clear;
            texture.SetPixel(x, y, c);
        }
        // The borders are 18 pixels, or 22 at the bottom where the shadow adds 4, so the round
        // corners lie outside the part that stretches.
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, new Vector4(radius + 2, radius + shadow + 2, radius + 2, radius + 2)) { Name = name };
    }

    public static Sprite Disc(Color fill, Color rim, string name)
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
            var c = d < size / 2f - 6 ? fill : rim;
            // Opacity falls over the last pixel to smooth the edge: full at distance 31, half at
            // 31.5 and zero from 32 outwards.
            texture.SetPixel(x, y, c.WithAlpha(Math.Clamp(size / 2f - d, 0f, 1f)));
        }
        return Sprite.Create(texture, name);
    }

    private static bool Inside(int x, int y, int width, int height, int radius)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return false;
        // The nearest point of the inner rectangle is the centre to measure from, so only corners
        // are rounded. With radius 16, pixel (0, 16) is inside and (0, 0) is out. Width and height
        // must be at least twice the radius plus one, or Clamp throws.
        var cx = Math.Clamp(x, radius, width - 1 - radius);
        var cy = Math.Clamp(y, radius, height - 1 - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    }
}
