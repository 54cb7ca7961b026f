namespace Kelrim.Engine.Tweening;

/// <summary>
/// Types a text out character by character over its duration: the setter receives ever longer prefixes,
/// mark-up tags whole (<see cref="RichTextReveal"/>), never scrambled characters. Runs linearly unless given an ease.
/// </summary>
public sealed class TextTypingTween : Tweener
{
    private RichTextReveal? _reveal;
    private Action<string>? _setter;
    private int _shown = -1;

    internal void Setup(Action<string> setter, string content, bool richText)
    {
        _setter = setter;
        _reveal = new RichTextReveal(content, richText);
    }

    private protected override void Apply(float eased)
    {
        var count = (int)MathF.Round(eased * _reveal!.VisibleLength);
        count = Math.Clamp(count, 0, _reveal.VisibleLength);
        // Strings only when the count changes: most frames between two characters write nothing.
        if (count == _shown) return;
        _shown = count;
        _setter!(_reveal.Prefix(count));
    }

    private protected override void ResetForPool()
    {
        base.ResetForPool();
        _reveal = null;
        _setter = null;
        _shown = -1;
    }
}
