using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

// Cells: binding the visible items to cells from the pool, filling them through the window's hot-update
// class, placing them, and finding the one nearest the centre.
public partial class GridView
{
    private const string FillMethod = "OnScrollUpdate";

    // The fill call's arguments, reused: scrolling refills every visible cell on every frame it moves.
    private readonly object?[] _fillArguments = new object?[3];

    // Cell names by item index, and the template name they were made from.
    private string?[] _names = [];
    private string? _namesOf;

    /// <summary>Returns every live cell to the pool. The layout and the content size stay as they are.</summary>
    public void Clear()
    {
        foreach (var (_, cell) in currentItems) Recycle(cell);
        currentItems.Clear();
    }

    private void Refresh(bool forceRefresh)
    {
        var range = CalcVisibleItemRange();
        var first = range.offset;
        var end = range.offset + range.length;
        foreach (var (index, cell) in currentItems)
        {
            if (index >= first && index < end) continue;
            Recycle(cell);
            currentItems.Remove(index);
        }

        for (var k = first; k < end; k++)
        {
            IndexToRowCol(k, out var row, out var col);
            if (!currentItems.TryGetValue(k, out var cell))
            {
                cell = Take();
                currentItems[k] = cell;
                cell.Transform.SetParent(_content, false);
                cell.Transform.SetSiblingIndex(is_forward ? k - first : currentItems.Count + first - k);
            }
            else if (!forceRefresh)
            {
                continue;
            }
            Fill(cell, row, col);
            Rename(cell, k);
            PositionItem(cell, row, col);
        }

        if (CenterChildMode && onDragCenter is not null)
        {
            var centred = GetCenteredObject(out _, stop: false);
            if (forceRefresh || !ReferenceEquals(centred, lastDragCenterObj))
            {
                if (lastDragCenterObj is not null) onDragCenter(lastDragCenterObj, false);
                lastDragCenterObj = centred;
                onDragCenter(centred, true);
            }
        }
    }

    private GameObject Take()
    {
        GameObject cell;
        if (item_pool.Count > 0)
        {
            cell = item_pool.Dequeue();
        }
        else
        {
            if (item_temp is null) throw new InvalidOperationException($"{Name}: the grid view has no cell template (item_temp).");
            cell = Instantiate(item_temp);
        }
        cell.SetActive(true);
        return cell;
    }

    private void Recycle(GameObject cell)
    {
        cell.Transform.SetParent(Transform, false);
        cell.SetActive(false);
        item_pool.Enqueue(cell);
    }

    private void Fill(GameObject cell, int row, int col)
    {
        if (_window is null) throw new InvalidOperationException($"{Name}: SetWindowType must be called before the grid view makes cells.");
        if (_window.HotFixClassName is not { } className)
        {
            // A window of the shell's own, with no hot-update class behind it, fills its cells itself.
            _window.OnScrollUpdate(cell, row, col);
            return;
        }
        _fillArguments[0] = cell;
        _fillArguments[1] = BoxedInts.Of(row);
        _fillArguments[2] = BoxedInts.Of(col);
        HotCodeManager.Instance.Invoke(className, FillMethod, _window, _fillArguments);
    }

    /// <summary>
    /// Names the cell "{template}_{index}". Names are made once per item and kept, so a list scrolled back
    /// and forth does not build the same texts again on every frame.
    /// </summary>
    private void Rename(GameObject cell, int index)
    {
        var template = item_temp?.Name ?? string.Empty;
        if (!ReferenceEquals(template, _namesOf))
        {
            _namesOf = template;
            Array.Clear(_names);
        }
        if (index >= _names.Length) Array.Resize(ref _names, Math.Max(64, Math.Max(index + 1, _names.Length * 2)));
        var name = _names[index] ??= template + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!ReferenceEquals(cell.Name, name)) cell.Name = name;
    }

    /// <summary>
    /// Places a cell by its row and column: the sizes of the cells before it, the gaps and the margin, plus
    /// its pivot's share of the default cell size; in centre mode shifted so the first cell sits mid-view.
    /// Cells of a content made in the template are left where its own layout puts them.
    /// </summary>
    private void PositionItem(GameObject cell, int row, int col)
    {
        if (!isCreateContent || cell.RectTransform is not { } rect) return;
        var pivot = rect.Pivot;
        var x = WidthsBefore(row, col) + col * horizontalInterval + horizontalOffset + (int)(pivot.X * cellWidth);
        var y = HeightsBefore(row, col) + row * verticalInterval + verticalOffset + (int)((1 - pivot.Y) * cellHeight);
        if (CenterChildMode)
        {
            var view = ViewSize;
            if (IsHorizontal) x += (int)view.X / 2 - W(row, col) / 2;
            else y += (int)view.Y / 2 - H(row, col) / 2;
        }
        rect.AnchoredPosition = new Vector2(x, -y);
    }

    /// <summary>
    /// The live cell nearest the middle of the view, with its item index (or null and -1). With
    /// <paramref name="stop"/>, the middle is taken where the view's velocity will have moved it a tenth of a
    /// second later. The first of equally near cells wins.
    /// </summary>
    private GameObject? GetCenteredObject(out int index, bool stop)
    {
        index = -1;
        var content = _content;
        if (content is null) return null;
        var c = content.AnchoredPosition;
        var view = ViewSize;
        var reference = IsHorizontal ? new Vector2(c.X - view.X * 0.5f, c.Y) : new Vector2(c.X, c.Y + view.Y * 0.5f);
        if (stop && _scrollRect is not null) reference += 0.1f * _scrollRect.Velocity;
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (k, cell) in currentItems)
        {
            if (!cell.ActiveInHierarchy || cell.RectTransform is not { } rect) continue;
            var distance = (rect.AnchoredPosition + reference).LengthSquared();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cell;
                index = k;
            }
        }
        return best;
    }
}
