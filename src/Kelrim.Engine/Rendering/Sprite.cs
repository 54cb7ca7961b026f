using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// A region of a texture drawn as an image: its rectangle in texture pixels (y up from the bottom), pivot
/// (normalised), borders for nine-slicing (left, bottom, right, top in pixels) and pixels per unit.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public static Sprite Create(Texture2D texture, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)) { Name = name };

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders: x left, y bottom, z right, w top, in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>UV rectangle of <see cref="Rect"/> in the texture (0..1, y up).</summary>
    public Rect TextureUv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
