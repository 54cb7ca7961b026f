using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Scripts;

/// <summary>Sprites made from textures, and the sprites of images and buttons.</summary>
public static partial class KelrimExtend
{
    /// <summary>A sprite over the whole texture with its pivot in the middle; none for a missing texture.</summary>
    public static Sprite? ToSprite(this Texture2D? texture) => texture.Exists() ? Sprite.Create(texture) : null;

    public static Sprite? ToSprite(this Texture2D? texture, string? setName)
    {
        var sprite = ToSprite(texture);
        if (sprite is not null && !string.IsNullOrEmpty(setName)) sprite.Name = setName;
        return sprite;
    }

    /// <summary>A sprite over the rectangle of <paramref name="size"/> from the texture's lower-left corner, which must lie inside the texture.</summary>
    public static Sprite? ToSprite(this Texture2D? texture, Vector2 size)
    {
        if (!texture.Exists()) return null;
        if (size.X <= 0f || size.Y <= 0f || size.X > texture.Width || size.Y > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A sprite of the texture {texture.Width}x{texture.Height} must lie inside it.");
        return new Sprite(texture, new Rect(0f, 0f, size.X, size.Y), new Vector2(0.5f, 0.5f));
    }

    public static void SetSprite(this Image? image, Texture2D? tex)
    {
        if (image.Exists()) image.Sprite = ToSprite(tex);
    }

    public static void SetSprite(this Image? image, Sprite? sprite)
    {
        if (image.Exists()) image.Sprite = sprite;
    }

    public static void SetSprite(this Image? image, Sprite? sprite, bool active)
    {
        if (!image.Exists()) return;
        image.Sprite = sprite;
        SetActive(image, active);
    }

    /// <summary>Shows <paramref name="image"/> on the button's own image.</summary>
    public static void SetSprite(this Button but, Sprite? image) => SetSprite(ImageOf(but), image);

    /// <summary>Highlighted, pressed and selected show <paramref name="high"/>; disabled shows nothing.</summary>
    public static void SetTheme(this Button? but, Sprite? high)
    {
        if (!but.Exists()) return;
        but.HighlightedSprite = high;
        but.PressedSprite = high;
        but.SelectedSprite = high;
        but.DisabledSprite = null;
    }

    /// <summary>Highlighted and pressed show <paramref name="high"/>; selected and disabled show nothing.</summary>
    public static void SetTheme2(this Button? but, Sprite? high)
    {
        if (!but.Exists()) return;
        but.HighlightedSprite = high;
        but.PressedSprite = high;
        but.SelectedSprite = null;
        but.DisabledSprite = null;
    }

    public static void SetTheme(this Button? but, Image? image, Sprite? high)
    {
        if (but.Exists()) but.TargetGraphic = image;
        SetTheme(but, high);
    }

    public static void SetTheme2(this Button? but, Image? image, Sprite? high)
    {
        if (but.Exists()) but.TargetGraphic = image;
        SetTheme2(but, high);
    }

    private static Image? ImageOf(Button but) => Required(but).TargetGraphic as Image ?? but.GetComponent<Image>();
}
