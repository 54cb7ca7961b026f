using System.Numerics;

namespace Kelrim.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn around the centre, starting from the edge <see cref="Image.FillOrigin"/> names.</summary>
    Radial360,

    /// <summary>A quarter turn around a corner.</summary>
    Radial90,

    /// <summary>A half turn around the middle of an edge.</summary>
    Radial180,
}

/// <summary>A sprite (or a plain colour without one) in the rectangle: simple, sliced or filled; optionally keeping the sprite's aspect.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    [SerializeField("Sprite")] private Sprite? _sprite;
    private Sprite? _overrideSprite;
    [SerializeField("Type")] private ImageType _type;
    [SerializeField("FillMethod")] private FillMethod _fillMethod;
    [SerializeField("FillAmount")] private float _fillAmount = 1f;
    [SerializeField("FillClockwise")] private bool _fillClockwise = true;
    [SerializeField("FillOrigin")] private int _fillOrigin;
    [SerializeField("PreserveAspect")] private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => Set(ref _sprite, value); }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (sprite-swap states use it).</summary>
    public Sprite? OverrideSprite { get => _overrideSprite; set => Set(ref _overrideSprite, value); }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type { get => _type; set => Set(ref _type, value); }
    public FillMethod FillMethod { get => _fillMethod; set => Set(ref _fillMethod, value); }
    public float FillAmount { get => _fillAmount; set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }
    public bool FillClockwise { get => _fillClockwise; set => Set(ref _fillClockwise, value); }

    /// <summary>
    /// For horizontal fills 0 is left, 1 right; for vertical 0 bottom, 1 top; for radial fills the corner,
    /// edge or start edge that <see cref="ImageFill.Radial"/> lists.
    /// </summary>
    public int FillOrigin { get => _fillOrigin; set => Set(ref _fillOrigin, value); }

    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    public float PreferredWidth => ActiveSprite?.Rect.Width ?? -1f;

    public float PreferredHeight => ActiveSprite?.Rect.Height ?? -1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } sprite) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = sprite.Rect.Size;
    }

    /// <summary>
    /// Where the sprite is drawn inside <paramref name="rect"/>: all of it, or with <see cref="PreserveAspect"/>
    /// the largest rectangle of the sprite's aspect, centred on the pivot's side as usual (centred here).
    /// </summary>
    public Rect DrawRect(Rect rect)
    {
        if (!_preserveAspect || ActiveSprite is not { } sprite || _type is ImageType.Sliced || sprite.Rect.Height <= 0 || rect.Height <= 0)
            return rect;
        var spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        var size = spriteAspect > rectAspect
            ? new Vector2(rect.Width, rect.Width / spriteAspect)
            : new Vector2(rect.Height * spriteAspect, rect.Height);
        var centre = rect.Center;
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }
}
