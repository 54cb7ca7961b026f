using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// Turns the scroll view on its object into a virtualised list or grid: only the items in the view (and
/// one past its end) have cells; cells that scroll out are deactivated and pooled, cells that scroll in
/// come from the pool (or are copied from <see cref="item_temp"/>) and are filled by the owning window's
/// hot-update class through its "OnScrollUpdate" method. Vertical views lay items out in rows of
/// <see cref="colLimit"/>, horizontal ones in columns of <see cref="rowLimit"/>.
/// <para>The window hands itself over with <see cref="SetWindowType"/>, sets <see cref="itemCount"/> and
/// calls <see cref="ReloadData"/>; from then on every scroll of the view refreshes the cells.</para>
/// <para>In centre mode a drag that ends snaps the cell nearest the middle of the view (looking a tenth of
/// a second ahead along the view's velocity) into the middle with an animated jump.</para>
/// </summary>
public partial class GridView : GameBehaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>An extent along the scroll axis (start and length), or a run of item indices (first and count).</summary>
    public struct Range<T>
    {
        public T offset;
        public T length;

        public Range(T offset, T length)
        {
            this.offset = offset;
            this.length = length;
        }
    }

    public int itemCount;

    /// <summary>Kept for callers; cells are filled through the window's "OnScrollUpdate" instead.</summary>
    public Action<GameObject, int, int>? updateItemHandler;
    public Action<bool>? OnContentBeginDrag;
    public Func<int, int, int>? getItemWidthHandler;
    public Func<int, int, int>? getItemHeightHandler;
    public Action? onClickContent;
    public Action<GameObject?, bool>? onDragCenter;
    public Action<GameObject?, int>? onEndDragCenter;
    private GameObject? lastDragCenterObj;
    private Window? _window;
    public GameObject? item_temp;
    private readonly Queue<GameObject> item_pool = new();
    public int cellWidth = 100;
    public int cellHeight = 100;
    public int horizontalInterval;
    public int verticalInterval;
    public int horizontalOffset;
    public int verticalOffset;
    public int colLimit = 3;
    public int rowLimit = 1;
    public bool CenterChildMode;
    public float CenterOnStrength = 1f;
    public float CenterOnOverrideTime = -1f;
    public bool noRecycle;
    private bool is_forward;
    private ScrollRect? _scrollRect;
    private bool isCreateContent = true;
    private RectTransform? _content;
    protected List<Range<float>> itemRangeBuffer = [];
    private readonly Dictionary<int, GameObject> currentItems = [];
    private bool _is_dragging;

    /// <summary>The scroll view on this object, found on first use.</summary>
    public ScrollRect? ScrollRect => EnsureScrollRect();

    public bool is_dragging => _is_dragging;

    /// <summary>Live cells, by item index.</summary>
    public int LiveCellCount => currentItems.Count;

    /// <summary>Cells waiting in the pool.</summary>
    public int PooledCellCount => item_pool.Count;

    /// <summary>The window whose hot-update class fills the cells; set before the first <see cref="ReloadData"/>.</summary>
    public void SetWindowType(Window window) => _window = window;

    public GameObject? GetItemByIndex(int index) => currentItems.GetValueOrDefault(index);

    public void IndexToRowCol(int index, out int row, out int col)
    {
        if (IsHorizontal)
        {
            row = index % rowLimit;
            col = index / rowLimit;
        }
        else
        {
            row = index / colLimit;
            col = index % colLimit;
        }
    }

    public int RowColToIndex(int row, int col) => IsHorizontal ? row + rowLimit * col : col + colLimit * row;

    public void StopMovement() => EnsureScrollRect()?.StopMovement();

    public void OnBeginDrag(PointerEvent eventData)
    {
        _is_dragging = true;
        if (CenterChildMode && IsTweening())
        {
            StopJump();
            // The view was off for the jump when this drag began, so it missed the start it drags from.
            if (EnsureScrollRect() is { IsDragging: false } scroll) scroll.OnBeginDrag(eventData);
        }
        OnContentBeginDrag?.Invoke(true);
    }

    public void OnEndDrag(PointerEvent eventData)
    {
        _is_dragging = false;
        if (CenterChildMode)
        {
            var cell = GetCenteredObject(out var index, stop: true);
            MoveToItemPos(index, tween: true, triggerOnEndDragCenter: false);
            onEndDragCenter?.Invoke(cell, index);
        }
        OnContentBeginDrag?.Invoke(false);
    }

    /// <summary>Scrolls horizontally when the view does (this wins when it scrolls both ways).</summary>
    private bool IsHorizontal => EnsureScrollRect() is { Horizontal: true };

    private Vector2 ViewSize => EnsureScrollRect() is { } scroll ? scroll.ViewRect.Rect.Size : Vector2.Zero;

    private int W(int row, int col) => getItemWidthHandler?.Invoke(row, col) ?? cellWidth;

    private int H(int row, int col) => getItemHeightHandler?.Invoke(row, col) ?? cellHeight;

    private ScrollRect? EnsureScrollRect()
    {
        if (_scrollRect is not null) return _scrollRect;
        _scrollRect = GetComponent<ScrollRect>();
        if (_scrollRect is null) return null;
        _scrollRect.OnValueChanged.RemoveAllListeners();
        _scrollRect.OnValueChanged.AddListener(_ => Refresh(true));
        return _scrollRect;
    }

    private RectTransform? EnsureContent()
    {
        if (_content is not null) return _content;
        var scroll = EnsureScrollRect();
        var found = Transform.Find("Content") as RectTransform;
        if (found is null)
        {
            var go = new GameObject("Content", typeof(RectTransform));
            go.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
            go.Transform.SetParent(Transform, false);
            found = go.RectTransform!;
            isCreateContent = true;
        }
        else
        {
            isCreateContent = false;
        }
        var corner = scroll is { Horizontal: true } ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        found.AnchorMin = corner;
        found.AnchorMax = corner;
        found.Pivot = corner;
        found.AnchoredPosition = Vector2.Zero;
        var listener = EventListener.Get(found.GameObject)!;
        listener.onClick = _ =>
        {
            StopMovement();
            onClickContent?.Invoke();
        };
        if (scroll is not null) scroll.Content = found;
        _content = found;
        return found;
    }
}
