using Kelrim.Engine;

namespace Kelrim.Benchmarks.UI;

/// <summary>
/// The canvas benchmark's hand-written peer: plain element records (local rectangle, colour) under one
/// scrolled parent, with the state each was last drawn in.
/// </summary>
internal sealed class HandElements
{
    private readonly Rect[] _local;
    private readonly Color[] _color;
    private readonly Rect[] _drawnRect;
    private readonly Color[] _drawnColor;
    private readonly List<(int Index, Rect Screen, Rect Visible)> _list;
    private readonly Rect _viewport;

    public HandElements(int count, Rect viewport)
    {
        _viewport = viewport;
        _local = new Rect[count];
        _color = new Color[count];
        for (var i = 0; i < count; i++)
        {
            // Rows of 100 units down from the top; an image and its label share a row.
            _local[i] = new Rect(0, viewport.Height - (i / 2 + 1) * 100, 1000, 90);
            _color[i] = Color.White;
        }
        _drawnRect = (Rect[])_local.Clone();
        _drawnColor = (Color[])_color.Clone();
        _list = new(count);
    }

    /// <summary>Whether any element differs from the state it was drawn in.</summary>
    public bool AnyChanged()
    {
        for (var i = 0; i < _local.Length; i++)
            if (_local[i] != _drawnRect[i] || _color[i] != _drawnColor[i]) return true;
        return false;
    }

    /// <summary>Places every element at the scroll <paramref name="offset"/>, clips it by the viewport and lists the visible ones.</summary>
    public int Scroll(float offset)
    {
        _list.Clear();
        for (var i = 0; i < _local.Length; i++)
        {
            var l = _local[i];
            var screen = l with { Y = l.Y + offset };
            var visible = screen.Intersect(_viewport);
            if (visible.Width > 0 && visible.Height > 0) _list.Add((i, screen, visible));
        }
        return _list.Count;
    }
}
