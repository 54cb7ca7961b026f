namespace Kelrim.Engine.UI;

/// <summary>A texture (or the part of it in <see cref="UvRect"/>) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField("Texture")] private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture { get => _texture; set => Set(ref _texture, value); }

    /// <summary>The part of the texture shown, normalised, y up.</summary>
    public Rect UvRect { get => _uvRect; set => Set(ref _uvRect, value); }
}
