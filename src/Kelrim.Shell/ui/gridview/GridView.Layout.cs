using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

// The layout buffer: one extent per item along the scroll axis, built once per ReloadData, and the
// running totals of cell sizes along that axis that give every cell its position without re-adding the
// sizes of all the cells before it.
public partial class GridView
{
    // Along the scroll axis, _sizeTotals[line × perLine + lane] is the sum of the sizes of lines 0 … line−1
    // in that lane (column of a vertical grid, row of a horizontal one). Only kept when a size callback is
    // set; without one every line is the default size.
    private int[] _sizeTotals = [];
    private float _longestExtent;
    private bool _offsetsAscending = true;

    /// <summary>Rebuilds the layout for <see cref="itemCount"/> items, sizes the content and refreshes the cells.</summary>
    public void ReloadData(bool is_forward = true)
    {
        this.is_forward = is_forward;
        var scroll = EnsureScrollRect();
        EnsureContent();
        itemRangeBuffer.Clear();
        if (scroll is null || (!scroll.Horizontal && !scroll.Vertical))
        {
            GameObject.Engine.Logger.Error("Not supported!", this);
            Refresh(true);
            return;
        }
        var horizontal = scroll.Horizontal;
        // The index mapping divides by the line length and the layout advances by it.
        if ((horizontal ? rowLimit : colLimit) < 1)
            throw new InvalidOperationException($"{Name}: {(horizontal ? nameof(rowLimit) : nameof(colLimit))} must be at least 1.");
        itemRangeBuffer.EnsureCapacity(itemCount);
        var view = ViewSize;
        var start = CenterChildMode ? (horizontal ? view.X : view.Y) * 0.5f : 0f;
        BuildBuffer(horizontal, start);
        BuildSizeTotals(horizontal);

        float length;
        if (itemCount > 0)
        {
            var last = itemRangeBuffer[^1];
            length = last.offset + last.length + 2 * (horizontal ? horizontalOffset : verticalOffset);
        }
        else
        {
            length = start;
        }
        if (horizontal) SetBounds(length, view.Y);
        else SetBounds(view.X, length);
        Refresh(true);
    }

    private void BuildBuffer(bool horizontal, float a)
    {
        var perLine = horizontal ? rowLimit : colLimit;
        var interval = horizontal ? horizontalInterval : verticalInterval;
        _longestExtent = 0f;
        _offsetsAscending = true;
        for (var line = 0; ; line++)
        {
            for (var lane = 0; lane < perLine; lane++)
            {
                if (lane + line * perLine == itemCount) return;
                var size = horizontal ? W(lane, line) : H(line, lane);
                itemRangeBuffer.Add(new Range<float>(a, size));
                _longestExtent = MathF.Max(_longestExtent, size);
            }
            var step = horizontal ? W(0, line) + interval : H(line, 0) + interval;
            if (step < 0) _offsetsAscending = false;
            a += step;
        }
    }

    private void BuildSizeTotals(bool horizontal)
    {
        var perLine = horizontal ? rowLimit : colLimit;
        var sized = horizontal ? getItemWidthHandler is not null : getItemHeightHandler is not null;
        var lines = (itemCount + perLine - 1) / perLine;
        if (!sized || lines == 0)
        {
            _sizeTotals = [];
            return;
        }
        var needed = lines * perLine;
        if (_sizeTotals.Length < needed || _sizeTotals.Length > needed * 2) _sizeTotals = new int[needed];
        for (var lane = 0; lane < perLine; lane++) _sizeTotals[lane] = 0;
        // Every line before the last is full, so the callbacks are asked only about cells that exist.
        for (var line = 0; line + 1 < lines; line++)
        {
            for (var lane = 0; lane < perLine; lane++)
            {
                var size = horizontal ? W(lane, line) : H(line, lane);
                _sizeTotals[(line + 1) * perLine + lane] = _sizeTotals[line * perLine + lane] + size;
            }
        }
    }

    /// <summary>Σ W(row, c) for c &lt; col: the sizes of the cells before this one in its row.</summary>
    private int WidthsBefore(int row, int col)
    {
        if (getItemWidthHandler is null) return col * cellWidth;
        if (IsHorizontal && _sizeTotals.Length > 0) return _sizeTotals[col * rowLimit + row];
        var sum = 0;
        for (var c = 0; c < col; c++) sum += W(row, c);
        return sum;
    }

    /// <summary>Σ H(r, col) for r &lt; row: the sizes of the cells above this one in its column.</summary>
    private int HeightsBefore(int row, int col)
    {
        if (getItemHeightHandler is null) return row * cellHeight;
        if (!IsHorizontal && _sizeTotals.Length > 0) return _sizeTotals[row * colLimit + col];
        var sum = 0;
        for (var r = 0; r < row; r++) sum += H(r, col);
        return sum;
    }

    /// <summary>Sizes the content: at least the view in normal mode; in centre mode half a view more than the items, less the first cell.</summary>
    private void SetBounds(float totalWidth, float totalHeight)
    {
        var content = EnsureContent();
        if (content is null) return;
        var view = ViewSize;
        Vector2 size;
        if (!CenterChildMode) size = new Vector2(MathF.Max(totalWidth, view.X), MathF.Max(totalHeight, view.Y));
        else if (IsHorizontal) size = new Vector2(view.X * 0.5f - W(0, 0) + totalWidth, totalHeight);
        else size = new Vector2(totalWidth, view.Y * 0.5f - H(0, 0) + totalHeight);
        content.SizeDelta = size;
    }

    /// <summary>
    /// The items that need cells: from the first whose extent ends after the scroll position to the first
    /// that starts after the end of the view, inclusive (so one item past the view always has a cell).
    /// </summary>
    private Range<int> CalcVisibleItemRange()
    {
        var count = itemRangeBuffer.Count;
        if (count == 0) return new Range<int>(0, 0);
        if (noRecycle) return new Range<int>(0, itemCount);
        var content = _content!;
        float s, l;
        if (IsHorizontal)
        {
            s = -content.AnchoredPosition.X;
            l = ViewSize.X;
        }
        else
        {
            s = content.AnchoredPosition.Y;
            l = ViewSize.Y;
        }

        // With offsets that never decrease, nothing that starts a longest extent or more before s can end
        // after it, so the scans start from a binary search instead of from item 0.
        var first = count - 1;
        for (var i = _offsetsAscending ? FirstOffsetAbove(0, s - _longestExtent) : 0; i < count; i++)
        {
            var entry = itemRangeBuffer[i];
            if (entry.offset + entry.length > s)
            {
                first = i;
                break;
            }
        }
        var last = count - 1;
        if (_offsetsAscending)
        {
            var found = FirstOffsetAbove(first, s + l);
            if (found < count) last = found;
        }
        else
        {
            for (var i = first; i < count; i++)
            {
                if (itemRangeBuffer[i].offset > s + l)
                {
                    last = i;
                    break;
                }
            }
        }
        return new Range<int>(first, last - first + 1);
    }

    /// <summary>The lowest index from <paramref name="from"/> whose offset is above <paramref name="value"/>, or the count.</summary>
    private int FirstOffsetAbove(int from, float value)
    {
        int lo = from, hi = itemRangeBuffer.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (itemRangeBuffer[mid].offset > value) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
