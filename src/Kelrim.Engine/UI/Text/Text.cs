namespace Kelrim.Engine.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>
/// A text in its rectangle: font, size, style, colour, alignment, wrapping, line spacing and the colour mark-up.
/// Its layout is computed on demand and kept until the text, its style or its width changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    [SerializeField("Content")] private string _text = string.Empty;
    private Font? _font;
    [SerializeField("FontSize")] private int _fontSize = 40;
    [SerializeField("FontStyle")] private FontStyle _fontStyle = FontStyle.Normal;
    [SerializeField("LineSpacing")] private float _lineSpacing = 1f;
    [SerializeField("Alignment")] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField("HorizontalOverflow")] private HorizontalWrapMode _wrap = HorizontalWrapMode.Wrap;
    [SerializeField("SupportRichText")] private bool _richText = true;
    private bool _layoutValid;
    private bool _preferredValid;
    private float _preferredWidth;
    private float _laidOutWidth = float.NaN;
    private float _layoutHeight = float.NaN;

    /// <summary>The text shown, with its colour mark-up.</summary>
    public string Content
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            _preferredValid = false;
            SetDirty();
            LayoutRebuilder.MarkParentDirty(this);
        }
    }

    /// <summary>The font; null uses the engine's default font.</summary>
    public Font? Font { get => _font; set => SetLayoutProperty(ref _font, value); }

    public Font EffectiveFont => _font ?? UiRuntime.Of(GameObject.Engine).DefaultFont;

    public int FontSize { get => _fontSize; set => SetLayoutProperty(ref _fontSize, Math.Max(value, 0)); }

    /// <summary>
    /// Bold and italic are drawn from the regular faces (thickened and slanted), so a style takes the same
    /// room as the regular text and changing it never moves the layout.
    /// </summary>
    public FontStyle FontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    public float LineSpacing { get => _lineSpacing; set => SetLayoutProperty(ref _lineSpacing, value); }

    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public HorizontalWrapMode HorizontalOverflow { get => _wrap; set => SetLayoutProperty(ref _wrap, value); }

    public bool SupportRichText { get => _richText; set => SetLayoutProperty(ref _richText, value); }

    /// <summary>The width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            if (!_preferredValid)
            {
                _measure.Layout(_text, EffectiveFont, _fontSize, _lineSpacing, Color.White, _richText, float.PositiveInfinity, false, TextAnchor.UpperLeft, 0f);
                _preferredWidth = _measure.Width;
                _preferredValid = true;
            }
            return _preferredWidth;
        }
    }

    /// <summary>The height of the text wrapped at the current width.</summary>
    public float PreferredHeight => GetLayout().Height;

    /// <summary>The placed glyphs in this rectangle (top-left origin, y down, reference units).</summary>
    public TextLayout GetLayout()
    {
        var rect = RectTransform.Rect;
        if (!_layoutValid || rect.Width != _laidOutWidth || _layoutHeight != rect.Height)
        {
            _layout.Layout(_text, EffectiveFont, _fontSize, _lineSpacing, Color, _richText, rect.Width,
                _wrap == HorizontalWrapMode.Wrap, _alignment, rect.Height);
            _laidOutWidth = rect.Width;
            _layoutHeight = rect.Height;
            _layoutValid = true;
        }
        return _layout;
    }

    protected override void OnDirty() => _layoutValid = false;

    private void SetLayoutProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _preferredValid = false;
        SetDirty();
        LayoutRebuilder.MarkParentDirty(this);
    }
}
